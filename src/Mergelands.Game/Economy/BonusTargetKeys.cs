using Mergelands.Game.Persistence;

namespace Mergelands.Game.Economy;

/// <summary>The registry keys boxed once, so frequent lookups (every kill reads the earnings multiplier) allocate nothing.</summary>
public static class BonusTargetKeys
{
    public static readonly object DPS = BonusTarget.DPS;
    public static readonly object EARNINGS = BonusTarget.EARNINGS;
}
