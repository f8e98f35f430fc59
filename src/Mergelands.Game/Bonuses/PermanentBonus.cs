using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>A tier of the permanent chain: one kind set to one value, bought with the tier's currency.</summary>
public abstract class PermanentBonus : IPermanentBonus
{
    public readonly PermanentBonusData data;

    protected PermanentBonus(PermanentBonusData data) : this(data, data.bonusValue, NumberFormatter.Parse(data.cost))
    {
    }

    /// <summary>A tier worked out rather than read: its value may pass a float's range, and its price is already a number.</summary>
    protected PermanentBonus(PermanentBonusData data, double value, double cost)
    {
        this.data = data;
        Value = value;
        Cost = cost;
    }

    /// <summary>The price, parsed once: the cards ask every frame.</summary>
    public double Cost { get; }

    /// <summary>The value the kind is set to.</summary>
    public double Value { get; }

    public virtual bool CanAfford() => GameService.CurrencyManager?.CanAfford(data.buyCurrency, Cost) ?? false;

    public abstract void Apply();

    public abstract string GetTitle();

    public abstract string GetDescription();

    /// <summary>The value as a whole percentage, "125%".</summary>
    protected static string Percent(float value) => NumberFormatter.FloatToPercent(value, false);

    /// <summary>A damage factor: a percentage while it reads as one ("250%"), past a thousandfold a short factor ("x1.25 M").</summary>
    protected static string Factor(double value)
        => value < FACTOR_SHOWN_AS_MULTIPLE ? Percent((float)value) : "x" + NumberFormatter.FormatNumber(value, true);

    public const double FACTOR_SHOWN_AS_MULTIPLE = 1000;

    /// <summary>The value in the plain float form, "2" or "2.5".</summary>
    protected string Plain => data.bonusValue.ToString(CultureInfo.InvariantCulture);
}
