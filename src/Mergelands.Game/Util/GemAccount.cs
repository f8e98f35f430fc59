namespace Mergelands.Game.Util;

/// <summary>Where gems came from or went to, for the run report's account of the premium currency.</summary>
public enum GemAccount
{
    OTHER = 0,
    LEVEL_UP = 1,
    DAILY_PACK = 2,
    COIN_PACK = 3,
    PRIZE = 4,
    BOOST = 5,
    UNIT = 6,
    BOARD_SLOT = 7,
    PREMIUM_CHEST = 8,
    WHEEL_SPIN = 9,
    QUICK_TIME_EVENT = 10,
    PERMANENT_TIER = 11,
    BATTLE_REWARD = 12,
    DEVELOPER = 13,
    TIER_REWARD = 14,
}
