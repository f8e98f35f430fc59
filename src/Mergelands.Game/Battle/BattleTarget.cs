/*
 * Gives battlefield objects shared defaults: damage has no effect, and a target counts as a player
 * unit that cannot be killed unless a subclass overrides this.
 */
using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>Anything on the battlefield that can be hit.</summary>
public class BattleTarget : Component
{
    public bool isStationary;
    public bool isVisible = true;

    public bool IsAlive { get; set; } = true;

    public virtual void TakeDamage(double damage)
    {
    }

    public virtual bool IsPlayerUnit() => true;

    public virtual bool IsKillable() => false;
}
