using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.Persistence;

// The reminders scheduled for the time away, and their cancelling on return.
public sealed partial class SaveGameController
{
    /// <summary>
    /// Schedules the reminders for the time away: when the offline earnings reach their cap, the three inactivity
    /// reminders after that, and the end of a running timed boost. Skipped before the load and while a video
    /// plays. What an earlier pause scheduled is cancelled first, so pauses never pile up duplicates.
    /// </summary>
    public void RegisterNotifications()
    {
        var manager = GameService.NotificationsManager;
        if (!isLoaded || manager == null || (GameService.AdsManager?.IsShowingAd ?? false))
        {
            return;
        }
        manager.CancelAllNotifications();
        var now = World.Clock.Now;
        var t = now.AddSeconds(GameService.GameConfig?.maxOfflineTime ?? 0);
        Register(manager, Notification.CreateMaxOfflineTimeNotification(t));
        for (var i = 0; i < 3; i++)
        {
            Register(manager, Notification.CreateReminderNotification(t, i));
        }
        var boost = GameService.DpsBonusController;
        if (boost != null && boost.IsTimedBonusActive())
        {
            Register(manager, Notification.CreateAdTimerNotification(now.AddSeconds(boost.GetTimedBonusSecondsRemaining())));
        }
    }

    private static void Register(NotificationManager manager, Notification? notification)
    {
        if (notification != null)
        {
            manager.RegisterNotification(notification);
        }
    }

    private static void CancelAllNotifications() => GameService.NotificationsManager?.CancelAllNotifications();
}
