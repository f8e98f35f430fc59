/*
 * Shows the active bonus periods as text and refreshes it on a timer. BuildFromTemplate assembles
 * the window and hands its label to the popup; Update then adds up frame time and, once enough has
 * passed, asks the BonusPeriodsManager for the text.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Bonuses;

/// <summary>Developer builds: every bonus period in force with the time it has left, redrawn twice a second.</summary>
public sealed class BonusPeriodsPopup : Popup
{
    public const string TEMPLATE = "Bonus Periods Popup";
    public const float REDRAW_CHECK_TIME = 0.5f;
    public const string NO_BONUSES = "No bonuses.";

    public Label? bonusLabel;

    // Starts full, so the first frame draws.
    private float sinceRedraw = REDRAW_CHECK_TIME;

    public static BonusPeriodsPopup? CreateBonusPeriodsPopup() => PopupsManager.CreatePopup<BonusPeriodsPopup>(TEMPLATE);

    protected override void Update()
    {
        base.Update();
        sinceRedraw += World.Time.deltaTime;
        // A missing label returns before the timer is reset, so the text is drawn in the first
        // frame that has one.
        if (sinceRedraw < REDRAW_CHECK_TIME || bonusLabel == null)
        {
            return;
        }
        // Restarts from zero and drops the excess: 0.48 plus a 0.04 frame draws at 0.52, and the
        // next wait is again a full half second.
        sinceRedraw = 0f;
        // A missing manager and an empty list both end as NO_BONUSES.
        var text = GameService.BonusPeriodsManager?.GetAllBonusPeriodsString() ?? "";
        bonusLabel.text = text.Length > 0 ? text : NO_BONUSES;
    }

    public static GameObject BuildFromTemplate(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<BonusPeriodsPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(860f, 900f), texts.title, Palette.PanelLight, true);
        popup.bonusLabel = UIBuilder.Label(window, "Bonus Label", new RectF(60f, 120f, 740f, 720f), NO_BONUSES, FontFace.TextBold, 44f,
            Palette.Text, TextAlign.Center);
        return popup.gameObject;
    }
}
