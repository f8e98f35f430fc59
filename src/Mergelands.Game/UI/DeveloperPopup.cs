/*
 * Builds a window of test buttons in code, without a bundle entry. Open hands the template to the
 * popups manager, which runs Build; Build lays out the rows from top to bottom, and each row
 * carries the action its click runs. Rows that open another popup go through CloseAnd, while the
 * two banner rows leave this window open.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>Developer builds only: buttons that show each kind of popup and banner.</summary>
public sealed class DeveloperPopup : Popup
{
    /// <summary>The bonus periods popup of the bonuses folder, opened by its template name.</summary>
    public const string BONUS_PERIODS_POPUP = "Bonus Periods Popup";

    public static readonly Template Template = Template.FromCode("Developer Popup", (_, world, parent) => Build(world, parent));

    /// <summary>
    /// Gives null when there is no popups manager.
    /// </summary>
    public static DeveloperPopup? Open() => GameService.PopupsManager?.InstantiatePopup<DeveloperPopup>(Template);

    /// <summary>Closes this popup and runs <paramref name="then"/>; popups it opens queue up behind the closing one.</summary>
    private void CloseAnd(System.Action then)
    {
        // The close has to come first: this popup would otherwise still hold the screen when the
        // new ones are requested.
        OnCloseClick();
        then();
    }

    private static GameObject Build(World world, Transform? parent)
    {
        var popup = PopupBuilder.Root<DeveloperPopup>(world, parent, "Developer Popup");
        var window = PopupBuilder.Window(popup, new Vector2(820f, 1450f), "DEVELOPER", Palette.PanelLight, true);
        // Top of the next row, moved on by each Row call, so the order of the calls is the order
        // on screen. Ten rows start at 110 and step by 128: the last spans 1262 to 1374 of the
        // window's 1450, and an eleventh would end at 1502, past its edge.
        var y = 110f;
        Row(window, ref y, "Test popup", Palette.Positive, () => popup.CloseAnd(() =>
            MessagePopup.Open("TEST POPUP", "Popups pop in, fade out,\nand wait their turn.")));
        Row(window, ref y, "Queue of three", Palette.Positive, () => popup.CloseAnd(() =>
        {
            MessagePopup.Open("FIRST", "One popup at a time.");
            MessagePopup.Open("SECOND", "Closing one shows the next.");
            MessagePopup.Open("THIRD", "That was the queue.");
        }));
        Row(window, ref y, "Priority order", Palette.Positive, () => popup.CloseAnd(() =>
        {
            MessagePopup.Open("1ST", "Opened first.");
            MessagePopup.Open("3RD", "Opened second, without priority.");
            // The true flag moves this one ahead of the waiting "3RD", so the titles appear in
            // counting order although they are opened as 1, 3, 2.
            MessagePopup.Open("2ND", "Opened last, with priority:\nit goes straight after the one on screen.", true);
        }));
        Row(window, ref y, "Red banner", Palette.Negative, () => InfoText.Show(GameMessages.NOT_ENOUGH_GEMS, InfoTextType.NEGATIVE));
        Row(window, ref y, "Green banner", Palette.Positive, () => InfoText.Show("Reward collected!", InfoTextType.POSITIVE));
        Row(window, ref y, "Settings", Palette.PremiumGold, () => popup.CloseAnd(() => SettingsPopup.CreateSettingsPopup()));
        Row(window, ref y, "Wait popup", Palette.PanelLight, () => popup.CloseAnd(() => WaitPopup.CreateWaitPopup()));
        Row(window, ref y, "Developer log", Palette.PanelLight, () => popup.CloseAnd(() => LogPopup.CreateLogPopup()));
        Row(window, ref y, "Bonus periods", Palette.PanelLight, () => popup.CloseAnd(() => PopupsManager.CreatePopup<Popup>(BONUS_PERIODS_POPUP)));
        Row(window, ref y, "Exit popup", Palette.Negative, () => popup.CloseAnd(() => ExitGamePopup.CreateExitGamePopup()));
        return popup.gameObject;
    }

    private static void Row(Transform window, ref float y, string title, Color color, System.Action action)
    {
        // The window is 820 wide, so a 600 button at 110 leaves equal margins.
        PopupBuilder.Button(window, title, new RectF(110f, y, 600f, 112f), title, color, 54f).onClick += action;
        // The button's height of 112 plus a gap of 16; change them together.
        y += 128f;
    }
}
