/*
 * Holds the two units and the label texts for one merge level; the constructor looks the units up
 * once, and the text properties format them on each read.
 */
using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>What the unit-unlocked popup shows: the newest unit of the ladder beside the one it was merged from.</summary>
public sealed class UnitUnlockedPopupModel : PopupModel
{
    public readonly int level;
    public readonly Unit newest;
    public readonly Unit? previous;

    public UnitUnlockedPopupModel(int level)
    {
        var vault = GameService.UnitVault!;
        this.level = level;
        // The level is not clamped: outside 0 to units.Count - 1 the list index throws.
        newest = vault.GetUnitByMergeLevel(level);
        previous = level > 0 ? vault.GetUnitByMergeLevel(level - 1) : null;
    }

    public string DamageText
        => ("<highlight>" + NumberFormatter.FormatNumber(newest.stats.dps, true) + "</highlight> Damage")
            .ConvertHighlightToColour(GameService.GameConfig?.textHilightColorHash ?? "FFF197");

    /// <summary>
    /// Level 4 shows as "5".
    /// </summary>
    public string LevelText => (level + 1).ToString(CultureInfo.InvariantCulture);

    public string UnitNameText => newest.name;
}
