using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>A pack of gems in the gem shop: bought with another currency, or the free daily pack.</summary>
public sealed class ShopItemModel : ItemModel
{
    /// <summary>Name of the card's background look.</summary>
    public string cardSprite = "";
    public bool isDailyItem;

    public override void Apply() => GameService.CurrencyManager?.Add(Currency.PREMIUM_CURRENCY, amount);

    public bool CanAffordItem() => GameService.CurrencyManager?.CanAfford(itemBuyCurrency, itemCost) ?? false;

    public string GetCostText() => itemCost.ToString(CultureInfo.InvariantCulture);

    public int GetItemCost() => itemCost;
}
