/*
 * Supplies the parameter keys of analytics events from member names, not numbers, so renaming DPS
 * would change the key "dps" that the sink receives.
 */
namespace Mergelands.Game.Services;

/// <summary>Parameter names of analytics events; sent in lower case.</summary>
public enum EventDescriptionField
{
    AMOUNT = 0,
    KINGDOM_LEVEL = 1,
    UNIT_MERGE_LEVEL = 2,
    AD_TYPE = 3,
    PREMIUM_CURRENCY_SPEND_PURPOSE = 4,
    AD_WATCH_RESULT = 5,
    BATTLE_RESULT = 6,
    BOSS_LEVEL = 7,
    CONTEXT_OF_OFFER = 8,
    UPGRADE_TIER = 9,
    DPS = 10,
    AD_BOOST = 11,
    CURRENCY = 12,
    TIMESPAN = 13,
    ATTEMPT = 14,
    TOTAL_PREMIUM_CURRENCY = 15,
    BONUS_TYPE = 21,
}
