namespace Mergelands.Game.Util;

/// <summary>What a price or a reward is counted in.</summary>
public enum Currency
{
    PREMIUM_CURRENCY = 0,
    COINS = 1,
    XP = 3,
    AD = 4,
    NONE = 1000,
}
