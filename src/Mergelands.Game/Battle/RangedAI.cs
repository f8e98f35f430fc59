using System.Numerics;

namespace Mergelands.Game.Battle;

/// <summary>Launches a projectile at its target on the blow; the projectile deals the damage on arrival.</summary>
public class RangedAI : UnitAI
{
    public override void OnAttackAnimationFinished()
    {
        if (target == null)
        {
            return;
        }
        var go = SpawnProjectile();
        if (go == null)
        {
            return;
        }
        go.GetComponent<IProjectile>()?.Init(GetTarget(), Damage);
        go.transform.localScale = Vector3.One;
        OnProjectileInstantiated();
    }

    public virtual BattleTarget? GetTarget() => target;

    public virtual void OnProjectileInstantiated()
    {
    }
}
