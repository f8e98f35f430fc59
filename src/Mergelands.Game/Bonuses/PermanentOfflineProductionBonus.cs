using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>Adds the tier's fraction to the share of income paid for time away.</summary>
public sealed class PermanentOfflineProductionBonus : PermanentBonus
{
    public PermanentOfflineProductionBonus(PermanentBonusData data) : base(data)
    {
    }

    public override void Apply()
    {
        if (GameService.PermanentBonusesManager != null)
        {
            GameService.PermanentBonusesManager.offlineProductionBonus = data.bonusValue;
        }
    }

    public override string GetTitle() => "OFFLINE EARNINGS";

    /// <summary>The whole share the tier gives, base included: "50% INCOME".</summary>
    public override string GetDescription() => Percent(data.bonusValue + (GameService.GameConfig?.offlineEarningPercent ?? 0f)) + " INCOME";
}
