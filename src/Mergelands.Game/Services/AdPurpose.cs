namespace Mergelands.Game.Services;

/// <summary>What a rewarded video is watched for; each has a placement name reported to analytics.</summary>
public enum AdPurpose
{
    OFFLINE_PRODUCTION_DOUBLE = 0,
    BOOST_DPS = 1,
    PREMIUM_CRATE = 2,
    QTE_GEMS = 3,
    QTE_CHESTS = 4,
    QTE_FAST_FORWARD = 5,
    QTE_DPS_MULTIPLIER = 6,
    ROLL_FORTUNE_WHEEL = 7,
    BOSS_DOUBLE_COINS = 8,
}
