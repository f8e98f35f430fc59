using System;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// How the permanent chain goes on past its last authored tier: tiers that each raise unit damage by one factor,
/// priced from the last authored coin price grown by one factor a tier. Income follows unit damage (a kill pays its
/// hit points, and the spell's damage is the army's times the spell's factors), so with both factors equal a tier
/// costs the same minutes of income as the last authored one, for as long as the chain goes on. Spell tiers are left
/// out: the spell hits every enemy, so its factor raises income faster than the price and the chain would run away.
/// </summary>
public sealed class PermanentChainContinuation
{
    /// <summary>Tiers after the authored chain; 0 ends the chain with its last authored tier.</summary>
    [ContentRange(0, 20000)]
    public int tiers;

    /// <summary>Each tier multiplies the last unit-damage factor by this.</summary>
    [ContentRange(1, 10)]
    public double damageFactor = 1.12;

    /// <summary>Each tier's price is the one before times this (the first: the last authored coin price times this).</summary>
    [ContentRange(1, 10)]
    public double costGrowth = 1.12;

    /// <summary>Every tier there can be: the authored ones and their continuation (a chain with no authored tier has none).</summary>
    public static int ChainLength(int authoredTiers, PermanentChainContinuation? continuation)
        => authoredTiers + (authoredTiers > 0 ? Math.Max(0, continuation?.tiers ?? 0) : 0);
}
