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

    // Prices are divided by the factor, so the cut is what the division takes away: 1.25 takes 20 %, not 25 %.
    public override string GetDescription() => "COST -" + Percent(1f - 1f / data.bonusValue);
}
