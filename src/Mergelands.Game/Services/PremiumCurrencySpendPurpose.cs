namespace Mergelands.Game.Services;

/// <summary>What gems were spent on, for analytics.</summary>
public enum PremiumCurrencySpendPurpose
{
    BUY_UNIT = 0,
    BOOST_DPS = 1,
    PREMIUM_CHEST_UNIT_UPGRADE = 2,
}
