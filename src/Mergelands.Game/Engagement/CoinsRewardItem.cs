using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>
/// Coins worth <see cref="ItemModel.amount"/> minutes of the board's damage per second, counting at least the first
/// unit's, so a prize won before the army stands is still coins and never "0".
/// </summary>
public sealed class CoinsRewardItem : RandomRewardItemModel
{
    /// <summary>The coins last shown to the player; what is granted. Negative until first worked out.</summary>
    public double coins = -1;

    public CoinsRewardItem(RandomRewardItemModel source) : base(source)
    {
    }

    public double CalculateCoins()
    {
        var vault = GameService.UnitVault;
        var least = vault != null && vault.units.Count > 0 ? vault.units[0].stats.BaseDps : 0;
        return System.Math.Max(GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0, least) * amount * 60.0;
    }

    public override void UpdateRewardResult()
    {
        coins = CalculateCoins();
        rewardResult = NumberFormatter.FormatNumber(coins, true);
    }

    // The player gets what the offer said, even if the army changed while it was open.
    public override void Apply()
    {
        if (coins < 0)
        {
            UpdateRewardResult();
        }
        GameService.Vault?.Add(coins);
    }
}
