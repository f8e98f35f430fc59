using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;

namespace Mergelands.Game.Battle;

// Targeting: the nearest enemy in range, found through the shared query buffers.
public abstract partial class BattleAI
{
    protected void FindTarget()
    {
        if (target != null && isAttacking && target.IsAlive && target.gameObject.tag != gameObject.tag)
        {
            return;
        }
        target = GetClosestTarget(stats.viewRange);
    }

    public BattleAI? GetClosestTarget(float range)
    {
        if (!QueryTargets(range, out var arena))
        {
            return null;
        }
        var own = Position2;
        var mark = ++targetQueries;
        BattleAI? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < OverlapResults.Count; i++)
        {
            var fighter = TakeTarget(OverlapResults[i], arena, mark);
            if (fighter == null)
            {
                continue;
            }
            // Strictly closer only: equal distances keep the query order.
            var distance = Vector2.Distance(fighter.Position2, own);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = fighter;
            }
        }
        OverlapResults.Clear();
        return best;
    }

    public void GetTargetsInRange(float range, List<BattleAI> results)
    {
        results.Clear();
        if (!QueryTargets(range, out var arena))
        {
            return;
        }
        var mark = ++targetQueries;
        for (var i = 0; i < OverlapResults.Count; i++)
        {
            if (TakeTarget(OverlapResults[i], arena, mark) is { } fighter)
            {
                results.Add(fighter);
            }
        }
        OverlapResults.Clear();
    }

    // The bodies in range on the target layers; none when this fighter stands outside the field.
    private bool QueryTargets(float range, out IBattleArena? arena)
    {
        arena = Arena;
        if (arena != null && !arena.IsInsidePlayingField(Position2))
        {
            return false;
        }
        var otherSide = new OtherSide(gameObject.tag);
        World.Physics.OverlapCircle(Position2, unitSize + range, targetLayerMask, OverlapResults, ref otherSide);
        return true;
    }

    // Bodies of this fighter's own side are never its targets; the query passes over them before their shapes.
    private readonly struct OtherSide : ICollider2DFilter
    {
        private readonly string tag;

        public OtherSide(string tag)
        {
            this.tag = tag;
        }

        public bool Skips(Collider2D collider) => collider.gameObject.tag == tag;
    }

    // The living fighter a hit of the other side stands for, inside the field. Each query marks the fighters it
    // took, so a fighter with two bodies in the circle is taken once.
    private BattleAI? TakeTarget(Collider2D c, IBattleArena? arena, long mark)
    {
        var fighter = FighterOf(c);
        if (fighter == null || fighter == this || (fighter.markedBy == this && fighter.markedInQuery == mark))
        {
            return null;
        }
        fighter.markedBy = this;
        fighter.markedInQuery = mark;
        if (!fighter.IsKillable() || !fighter.IsAlive)
        {
            return null;
        }
        if (arena != null && !arena.IsInsidePlayingField(fighter.Position2))
        {
            return null;
        }
        return fighter;
    }

    // A fighter's body names it; any other body on the layer is looked up on its object.
    private static BattleAI? FighterOf(Collider2D c)
    {
        if (c.owner is BattleAI owner)
        {
            return owner.IsDestroyed ? null : owner;
        }
        return c.gameObject.GetComponent<BattleAI>();
    }
}
