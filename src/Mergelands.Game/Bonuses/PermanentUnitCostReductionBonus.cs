/*
 * Apply overwrites the vault's multiplier, so tiers do not stack on each other.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>Unit coin prices are divided by the tier's factor.</summary>
public sealed class PermanentUnitCostReductionBonus : PermanentBonus
{
    public PermanentUnitCostReductionBonus(PermanentBonusData data) : base(data)
    {
    }

    public override void Apply()
    {
        if (GameService.UnitVault != null)
        {
            GameService.UnitVault.unitCostReductionMultiplier = data.bonusValue;
        }
    }

    public override string GetTitle() => "CHEAPER UNITS";

    /// <summary>
    /// Only the part of the factor above one is shown: a bonusValue of 1.25 passes 0.25 to Percent.
    /// </summary>
    public override string GetDescription() => "COST -" + Percent(data.bonusValue - 1f);
}
