using System.Globalization;

using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>A shop item or reward as the designers set it.</summary>
public abstract class ItemModel
{
    /// <summary>Name of the icon sprite.</summary>
    public string itemSprite = "";
    public int amount;

    /// <summary>A format text: {0} is the amount.</summary>
    public string itemDescription = "";
    public Currency itemBuyCurrency = Currency.NONE;
    public int itemCost;

    /// <summary>Grants the item.</summary>
    public virtual void Apply()
    {
    }

    public virtual string GetItemDescription() => string.Format(CultureInfo.InvariantCulture, itemDescription, amount);
}
