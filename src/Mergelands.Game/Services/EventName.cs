namespace Mergelands.Game.Services;

/// <summary>Analytics events; onboarding events (1000 and up) are saved by value, so the values matter.</summary>
public enum EventName
{
    UNIT_UNLOCK = 0,
    KINGDOM_LEVEL_UP = 1,
    BONUS_UPGRADE = 2,
    OPEN_PREMIUM_CHEST = 3,
    USE_TRASH_BIN = 4,
    PREMIUM_CURRENCY_SPENT = 5,
    TIMED_DPS_BOOST = 6,
    AD_END = 7,
    AD_START = 8,
    BOSS_BATTLE = 9,
    FIRST_RUN = 1000,
    FIRST_OPEN_CHEST = 1001,
    FIRST_MERGE = 1002,
    FIRST_BUY_UNIT = 1003,
    FIRST_BOSS_FIGHT = 1004,
    FIRST_AOE_USE = 1005,
    FIRST_DPS_UPGRADE = 1006,
    ONBOARD_UPGRADE_UNIT = 1007,
}
