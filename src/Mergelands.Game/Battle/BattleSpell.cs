namespace Mergelands.Game.Battle;

/// <summary>A spell card's effect: launches its projectile from the player side at itself, then goes.</summary>
public class BattleSpell : BattleAI
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
    }

    public override void OnAttackAnimationFinished()
    {
    }

    public void Init()
    {
        IsAlive = true;
        if (projectile != null)
        {
            var start = Arena?.DefaultPlayerPosition ?? transform.position;
            var go = World.Pool.Spawn(projectile, start, transform.parent);
            go.tag = gameObject.tag;
            go.GetComponent<IProjectile>()?.Init(this, Damage);
        }
        World.Destroy(gameObject);
    }
}
