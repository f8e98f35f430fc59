/*
 * Copies the experience vault's numbers into two labels on each show, after the base class's own
 * showing; without a vault the labels keep their previous text.
 */
using System.Globalization;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>Held on the kingdom level badge: the level and the experience totals toward the next one.</summary>
public sealed class XpTooltip : LongPressTooltip
{
    public Label? xpText;
    public Label? kingdomLevelText;

    public override void Show()
    {
        base.Show();
        var vault = GameService.ExperienceVault;
        if (vault == null)
        {
            return;
        }
        var level = vault.KingdomLevel;
        if (kingdomLevelText != null)
        {
            // The vault's level is one below the displayed one: 0 reads as 1.
            kingdomLevelText.text = string.Format(CultureInfo.InvariantCulture, "Kingdom Level: {0}", level + 1);
        }
        if (xpText != null)
        {
            // Both numbers are running totals, unlike the bar's: with 130 experience and levels
            // starting at 100 and 250, this reads 130/250 where XPCounterUI shows 30 / 150.
            xpText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
                vault.experience.ToString("f0", CultureInfo.InvariantCulture),
                vault.GetExpForLevel(level + 1).ToString("f0", CultureInfo.InvariantCulture));
        }
    }
}
