using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Tells the player once, the first time they come back from a minimised game, that reminders appear on the
/// desktop while it is minimised, and lets them switch the reminders off on the spot. Closing it marks it shown.
/// </summary>
public sealed class NotificationsPopup : Popup
{
    public const string TEMPLATE = "Notifications Popup";

    /// <summary>Opens it unless it was shown before, is already waiting for an answer, or the reminders are off.</summary>
    public static NotificationsPopup? ShowOnce()
    {
        var manager = GameService.NotificationsManager;
        if (GameService.GameStats.isFirstTimerShown || manager == null || !manager.NotificationsOn || IsQueued())
        {
            return null;
        }
        return PopupsManager.CreatePopup<NotificationsPopup>(TEMPLATE);
    }

    private static bool IsQueued()
    {
        var queue = GameService.PopupsManager?.popupQueue;
        if (queue == null)
        {
            return false;
        }
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i] is NotificationsPopup)
            {
                return true;
            }
        }
        return false;
    }

    public void OnTurnOffClicked()
    {
        if (GameService.NotificationsManager != null)
        {
            GameService.NotificationsManager.NotificationsOn = false;
        }
        OnCloseClick();
    }

    protected override void OnHideEnd()
    {
        base.OnHideEnd();
        GameService.GameStats.isFirstTimerShown = true;
    }

    public static GameObject Build(Template template, World world, Transform? parent)
    {
        var texts = ContentReader.Read<PopupTexts>(template);
        var popup = PopupBuilder.Root<NotificationsPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new System.Numerics.Vector2(860f, 820f), texts.title, Palette.CoinRim, true);
        PopupBuilder.Badge(window, "Bell", new RectF(370f, 90f, 120f, 120f), Palette.CoinRim, IconShape.BELL);
        for (var i = 0; i < texts.lines.Count; i++)
        {
            PopupBuilder.Text(window, "Line " + (i + 1), new RectF(50f, 240f + i * 80f, 760f, 72f), texts.lines[i], 48f, Palette.Text);
        }
        var off = PopupBuilder.Button(window, "Turn Off Button", new RectF(60f, 600f, 350f, 140f), texts.cancelText, Palette.Negative);
        off.onClick += popup.OnTurnOffClicked;
        var keep = PopupBuilder.Button(window, "Claim Button", new RectF(450f, 600f, 350f, 140f), texts.confirmText, Palette.Positive, 64f,
            tapSound: false);
        keep.onClick += popup.OnCloseClick;
        return popup.gameObject;
    }
}
