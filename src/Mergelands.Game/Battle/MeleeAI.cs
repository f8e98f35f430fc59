namespace Mergelands.Game.Battle;

/// <summary>Hits its target directly; a projectile template, if any, is only the swing's visual.</summary>
public class MeleeAI : UnitAI
{
    public const float VISUAL_LIFETIME = 1.5f;

    public override void OnAttackAnimationFinished()
    {
        target?.TakeDamage(Damage);
    }

    public override void ShowAttackAnimation()
    {
        base.ShowAttackAnimation();
        if (projectile != null)
        {
            var visual = SpawnProjectile();
            if (visual != null)
            {
                BattleEffects.DespawnAfter(visual, VISUAL_LIFETIME);
            }
        }
    }
}
