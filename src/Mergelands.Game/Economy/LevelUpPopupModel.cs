using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Economy;

/// <summary>
/// What the level-up popup shows. <see cref="level"/> is the new 0-based level; the popup shows it as the level
/// badge does, counted from 1, so the two never disagree. The two extra rows say whether this level opened a board
/// slot and whether it made the area spell available.
/// </summary>
public sealed class LevelUpPopupModel : PopupModel
{
    public const string SHOW_ANIM_NAME = "create";
    public const string IDLE_ANIM_NAME = "idle";

    public readonly int level;
    public readonly int premiumCurrencyAdded;

    public LevelUpPopupModel(int level, int premiumCurrencyAdded)
    {
        this.level = level;
        this.premiumCurrencyAdded = premiumCurrencyAdded;
    }

    /// <summary>This level-up still had an ordinary locked slot to open.</summary>
    public bool ShowsInventorySlot
    {
        get
        {
            var c = GameService.GameConfig;
            return c != null && c.totalNumberOfSlots - c.numberOfPremiumSlots - c.unlockedSlots >= level;
        }
    }

    public bool ShowsAoeSpellSlot
        => GameService.ExperienceVault != null && GameService.GameConfig != null
            && GameService.ExperienceVault.KingdomLevel == GameService.GameConfig.minAoeSpellMinKingdomLvl;

    public string LevelText => (level + 1).ToString(CultureInfo.InvariantCulture);

    public string PremiumCurrencyAddedText
        => ("+ <highlight>" + premiumCurrencyAdded.ToString(CultureInfo.InvariantCulture) + "</highlight> Gems")
            .ConvertHighlightToColour(HighlightColour);

    /// <summary>The slot row's designer text with its highlight markup coloured.</summary>
    public string ConvertSlotText(string editorText) => editorText.ConvertHighlightToColour(HighlightColour);

    private static string HighlightColour => GameService.GameConfig?.textHilightColorHash ?? "FFF197";
}
