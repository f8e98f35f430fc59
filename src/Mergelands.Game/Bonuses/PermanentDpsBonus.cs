/*
 * Sets the controller's permanent damage factor to the tier's value, replacing the earlier tier's
 * instead of multiplying it, so tiers must be applied in chain order.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>Raises the damage of every unit by the tier's factor.</summary>
public sealed class PermanentDpsBonus : PermanentBonus
{
    public PermanentDpsBonus(PermanentBonusData data) : base(data)
    {
    }

    public PermanentDpsBonus(PermanentBonusData data, double value, double cost) : base(data, value, cost)
    {
    }

    public override void Apply()
    {
        var controller = GameService.DpsBonusController;
        if (controller != null)
        {
            // Value, not data.bonusValue: for a continued tier the data holds only a float copy,
            // capped at float.MaxValue.
            controller.permanentDpsBonus = Value;
            controller.ReCalculateDpsBonuses();
        }
    }

    public override string GetTitle() => "UNITS DAMAGE";

    public override string GetDescription() => Factor(Value) + " DAMAGE";
}
