/*
 * Writes the tier's value to the area spell manager as its cooldown reduction and words the tier's
 * card.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>Takes the tier's seconds off the area spell's cooldown.</summary>
public sealed class PermanentAoeCooldownReductionBonus : PermanentBonus
{
    public PermanentAoeCooldownReductionBonus(PermanentBonusData data) : base(data)
    {
    }

    public override void Apply()
    {
        if (GameService.AoeManager != null)
        {
            // Assigned, not added: tiers of 2 and then 3 leave 3, not 5.
            GameService.AoeManager.aoeCooldownReduction = data.bonusValue;
        }
    }

    public override string GetTitle() => "SPELL COOLDOWN";

    public override string GetDescription() => "-" + Plain + " SECONDS";
}
