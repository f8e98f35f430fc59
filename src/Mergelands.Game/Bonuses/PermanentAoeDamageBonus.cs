/*
 * Sets the damage factor on the area spell manager and shows it on the card as a percentage.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>Multiplies the area spell's damage by the tier's factor.</summary>
public sealed class PermanentAoeDamageBonus : PermanentBonus
{
    public PermanentAoeDamageBonus(PermanentBonusData data) : base(data)
    {
    }

    public override void Apply()
    {
        if (GameService.AoeManager != null)
        {
            // Replaces the earlier tier's factor: 1.5 and then 2 gives 2, not 3.
            GameService.AoeManager.aoeBonusDamage = data.bonusValue;
        }
    }

    public override string GetTitle() => "SPELL DAMAGE";

    public override string GetDescription() => Percent(data.bonusValue) + " DAMAGE";
}
