using System.Collections.Generic;

namespace Mergelands.Game.Battle;

/// <summary>A spell's missile: on arrival it hurts every enemy on the field.</summary>
public class SpellProjectile : MissileProjectile
{
    private readonly List<BattleAI> enemies = new();

    public override void OnHit()
    {
        if (TargetExists && Target is not BattleSpell)
        {
            World.Destroy(Target!.gameObject);
        }
        base.OnHit();
    }

    // The spell object removes itself right after launching, so the card's damage lands on every enemy
    // whether or not its marker still exists.
    public override void AttackTargets()
    {
        var arena = BattleArena.current;
        if (arena == null)
        {
            return;
        }
        enemies.Clear();
        enemies.AddRange(arena.Enemies);
        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].TakeAreaDamage(Damage);
        }
        enemies.Clear();
    }
}
