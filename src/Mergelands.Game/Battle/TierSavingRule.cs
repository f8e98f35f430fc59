namespace Mergelands.Game.Battle;

/// <summary>
/// When the bot keeps its coins for the next upgrade tier instead of buying a unit: the tier is within reach (the
/// coins and a few minutes of income pay it), the unit would push it back, and the tier adds at least as much damage
/// per coin as the unit. A tier of another kind than unit damage counts as the better buy: the chain goes on only one
/// tier after another, so one left waiting holds back every tier after it.
/// </summary>
public static class TierSavingRule
{
    /// <summary>How far ahead a thrifty player looks: a tier further away than this is not worth waiting for.</summary>
    public const double REACH_SECONDS = 180;

    /// <param name="tierDps">The damage per second the tier adds; infinity for a tier of another kind.</param>
    /// <param name="tierPrice">The tier's coin price; 0 when the next tier is not paid in coins or there is none.</param>
    public static bool SavesForTier(double coins, double unitPrice, double unitDps, double tierPrice, double tierDps, double incomePerSecond)
    {
        if (!(tierPrice > 0) || !(unitPrice > 0) || coins - unitPrice >= tierPrice)
        {
            return false;
        }
        if (coins + incomePerSecond * REACH_SECONDS < tierPrice)
        {
            return false;
        }
        return tierDps / tierPrice >= unitDps / unitPrice;
    }
}
