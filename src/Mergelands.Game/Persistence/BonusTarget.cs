namespace Mergelands.Game.Persistence;

/// <summary>The key under which a multiplier is registered: unit damage or coins per kill.</summary>
public enum BonusTarget
{
    NONE = 0,
    DPS = 1,
    EARNINGS = 2,
}
