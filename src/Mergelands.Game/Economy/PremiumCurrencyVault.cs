namespace Mergelands.Game.Economy;

/// <summary>The player's gems.</summary>
public class PremiumCurrencyVault : BasicVault
{
}
