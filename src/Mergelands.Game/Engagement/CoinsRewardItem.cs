using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>Coins worth <see cref="ItemModel.amount"/> minutes of the board's damage per second.</summary>
public sealed class CoinsRewardItem : RandomRewardItemModel
{
    /// <summary>The coins last shown to the player; what is granted. Negative until first worked out.</summary>
    public double coins = -1;

    public CoinsRewardItem(RandomRewardItemModel source) : base(source)
    {
    }

    public double CalculateCoins() => (GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0) * amount * 60.0;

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
