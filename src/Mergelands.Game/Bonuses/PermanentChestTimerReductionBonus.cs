/*
 * Apply assigns the tier's value to the manager's chestTimerReduction instead of adding to it, so
 * a later tier replaces the earlier amount, and applying the same tier again changes nothing.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>Takes the tier's seconds off the common chest interval.</summary>
public sealed class PermanentChestTimerReductionBonus : PermanentBonus
{
    public PermanentChestTimerReductionBonus(PermanentBonusData data) : base(data)
    {
    }

    public override void Apply()
    {
        if (GameService.PermanentBonusesManager != null)
        {
            GameService.PermanentBonusesManager.chestTimerReduction = data.bonusValue;
        }
    }

    public override string GetTitle() => "CHEST SPAWN TIME";

    public override string GetDescription() => "-" + Plain + " SECONDS";
}
