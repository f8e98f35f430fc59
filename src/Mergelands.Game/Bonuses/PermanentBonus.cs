using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>A tier of the permanent chain: one kind set to one value, bought with the tier's currency.</summary>
public abstract class PermanentBonus : IPermanentBonus
{
    public readonly PermanentBonusData data;

    protected PermanentBonus(PermanentBonusData data)
    {
        this.data = data;
        Cost = NumberFormatter.Parse(data.cost);
    }

    /// <summary>The price, parsed once: the cards ask every frame.</summary>
    public double Cost { get; }

    public virtual bool CanAfford() => GameService.CurrencyManager?.CanAfford(data.buyCurrency, Cost) ?? false;

    public abstract void Apply();

    public abstract string GetTitle();

    public abstract string GetDescription();

    /// <summary>The value as a whole percentage, "125%".</summary>
    protected static string Percent(float value) => NumberFormatter.FloatToPercent(value, false);

    /// <summary>The value in the plain float form, "2" or "2.5".</summary>
    protected string Plain => data.bonusValue.ToString(CultureInfo.InvariantCulture);
}
