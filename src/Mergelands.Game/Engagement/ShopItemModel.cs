using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>A pack of gems in the gem shop: bought with another currency, or the free daily pack.</summary>
public sealed class ShopItemModel : ItemModel
{
    /// <summary>Name of the card's background look.</summary>
    public string cardSprite = "";
    public bool isDailyItem;

    /// <summary>
    /// A coin pack costs this many minutes of the army's damage per second (timed boosts left out), and never less
    /// than <see cref="ItemModel.itemCost"/>: a fixed price would be a second of income by the end of the first hour.
    /// </summary>
    public double costMinutesOfIncome;

    public override void Apply() => GameService.CurrencyManager?.Add(Currency.PREMIUM_CURRENCY, amount, isDailyItem ? GemAccount.DAILY_PACK : GemAccount.COIN_PACK);

    public bool CanAffordItem() => GameService.CurrencyManager?.CanAfford(itemBuyCurrency, GetItemCost()) ?? false;

    public string GetCostText() => NumberFormatter.FormatCompact(GetItemCost());

    /// <summary>The price right now; it follows the army, so it is asked again at each purchase.</summary>
    public double GetItemCost()
    {
        if (itemBuyCurrency != Currency.COINS || costMinutesOfIncome <= 0)
        {
            return itemCost;
        }
        var perSecond = GameService.BattleSlotScratchVault?.GetUnitDpsWithoutTimedMultiplier() ?? 0;
        var cost = perSecond * 60.0 * costMinutesOfIncome;
        // A whole price, so the label and the coins taken agree to the coin; an army past double range asks the most.
        return double.IsNaN(cost) || cost <= itemCost ? itemCost : System.Math.Min(System.Math.Ceiling(cost), double.MaxValue);
    }
}
