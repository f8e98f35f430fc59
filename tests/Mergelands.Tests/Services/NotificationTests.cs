/*
 * Checks reminders from scheduling to display: what pausing the game puts in the pending list,
 * what falls due and reaches the desktop, and what returning to the game cancels or closes. The
 * first test runs a booted game against a recording notification service on a private bus, moving
 * a manual clock by hand. The others need no bus daemon: they cover the popup that explains
 * reminders, a bus that cannot be reached, stored records that cannot be used, and channel
 * registration. The pending list belongs to the platform object, while the manager keeps its own
 * list, so several tests check both.
 */
using System;
using System.Linq;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Services;

public class NotificationTests
{
    private const string NO_DAEMON = "dbus-daemon is not installed here (.ci/run installs it)";

    [SkippableFact]
    public async System.Threading.Tasks.Task PausingSchedulesTheRemindersOnceAndComingBackClosesThemOnTheDesktop()
    {
        // Only this test needs the daemon, so it is skipped, not failed, on a machine whose PATH
        // has none.
        Skip.If(PrivateSessionBus.DaemonPath() == null, NO_DAEMON);
        using var bus = PrivateSessionBus.Start();
        // Started on the thread pool: the service's connection must not post its work to the test runner's threads.
        using var desktop = await System.Threading.Tasks.Task.Run(() => RecordingNotificationService.StartAsync(bus.Address));
        // Disposal runs in reverse order of declaration: the notifier and the world go first, then
        // the recording service, and the bus they connect to last.
        using var t = new TestWorld();
        using var notifier = new FreedesktopNotifier(t.Log, bus.Address);
        t.Notifications = new DesktopLocalNotifications(t.Clock, notifier);
        // The service has to be in place before the boot, because the assertions below read the
        // reminders of the booted manager from this very object.
        t.World.Services.Notifications = t.Notifications;
        StartupTests.BootToLand(t);
        var manager = (DesktopNotificationsManager)GameService.NotificationsManager!;
        var config = GameService.GameConfig!;
        var pausedAt = t.Clock.Now;
        // Reminders count from the moment offline earnings reach their cap, not from the pause. A
        // template with a delay of 24 hours would fire at the pause time plus maxOfflineTime
        // seconds plus 24 hours.
        var capped = pausedAt.AddSeconds(config.maxOfflineTime);

        t.World.SetPaused(true);
        var pending = t.Notifications.Pending();
        // No boost runs: the cap reminder and three inactivity reminders, each at the cap plus its own delay.
        Assert.Equal(4, pending.Count);
        foreach (var template in config.notifications.Where(n => n.type != NotificationType.AD_BONUS_DONE))
        {
            Assert.Contains(pending, p => p.title == template.title && p.text == template.text && p.fireTime == capped.AddHours(template.delayHours));
        }
        // Single also proves that just one reminder has no extra delay, the one for the cap
        // itself.
        Assert.Equal(NotificationManager.MAX_OFFLINE_TIME_CHANNEL_ID, pending.Single(p => p.fireTime == capped).channelId);
        Assert.Equal(4, manager.TakeSnapshot().values.Count);

        // A second pause in the same absence replaces the schedule instead of adding to it.
        t.World.SetPaused(false);
        t.World.SetPaused(true);
        Assert.Equal(4, t.Notifications.Pending().Count);
        Assert.Equal(4, manager.notifications.Count);

        // Minimised past the cap: the treasury reminder reaches the desktop, the others wait.
        t.Clock.AdvanceSeconds(config.maxOfflineTime + 60);
        t.Notifications.DeliverDue();
        // The call arrives on another thread, so the test polls the records instead of reading
        // them at once.
        Assert.True(desktop.WaitFor(d => d.Shown.Count == 1), "the reminder was not shown");
        var shown = desktop.Shown[0];
        var treasury = config.notifications.Single(n => n.type == NotificationType.MAX_OFFLINE_TIME);
        Assert.Equal(("Mergelands", treasury.title, treasury.text), (shown.app, shown.title, shown.body));

        // Coming back cancels the rest and closes what is on the desktop.
        t.World.SetPaused(false);
        Assert.Empty(t.Notifications.Pending());
        Assert.Empty(manager.notifications);
        // Closing must use the id the desktop service recorded for the shown reminder, otherwise
        // the wrong notification or none would disappear.
        Assert.True(desktop.WaitFor(d => d.Closed.Contains(shown.id)), "the shown reminder was not closed");

        // With the timed boost running, its end is the fifth reminder.
        GameService.DpsBonusController!.RefreshBonusTime(30);
        t.World.SetPaused(true);
        var boost = t.Notifications.Pending().Single(p => p.channelId == NotificationManager.AD_BONUS_TIME_OVER_CHANNEL_ID);
        // Four reminders as before plus the one for the boost.
        Assert.Equal(5, t.Notifications.Pending().Count);
        Assert.InRange((boost.fireTime - t.Clock.Now).TotalMinutes, 29.9, 30.1);
        t.World.SetPaused(false);

        // Switched off: pausing schedules nothing.
        manager.NotificationsOn = false;
        t.World.SetPaused(true);
        Assert.Empty(t.Notifications.Pending());
        Assert.Empty(manager.notifications);
        // The fallback is 1, so reading 0 proves the switch was stored.
        Assert.Equal(0, t.Settings.GetInt(NotificationManager.NOTIFICATIONS_ON_KEY, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstReturnFromTheBackgroundExplainsTheRemindersOnce(bool turnOff)
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        t.World.SetPaused(true);
        t.World.SetPaused(false);
        // The popup needs some frames after the return before it can be found in the scene.
        t.Step(30);
        // A second trip to the background before the player answers does not queue the explanation again.
        t.World.SetPaused(true);
        t.World.SetPaused(false);
        t.Step(30);
        Assert.Single(GameService.PopupsManager!.popupQueue, p => p is NotificationsPopup);
        var popup = t.World.Scenes.Find(NotificationsPopup.TEMPLATE)!.GetComponent<NotificationsPopup>()!;
        if (turnOff)
        {
            popup.OnTurnOffClicked();
        }
        else
        {
            popup.OnCloseClick();
        }
        t.Step(60);
        // Either answer marks the explanation as shown; only turning off changes the switch.
        Assert.True(GameService.GameStats.isFirstTimerShown);
        Assert.Equal(!turnOff, GameService.NotificationsManager!.NotificationsOn);
        // With the flag set, a further trip to the background must not bring the popup back.
        t.World.SetPaused(true);
        t.World.SetPaused(false);
        t.Step(30);
        Assert.Null(t.World.Scenes.Find(NotificationsPopup.TEMPLATE));
    }

    [Fact]
    public void WithoutASessionBusThereIsOneWarningAndNoReminder()
    {
        var log = new MemoryLog();
        var clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        // Nothing listens at this path, so connecting fails whenever the notifier tries it.
        using var notifier = new FreedesktopNotifier(log, "unix:path=/nonexistent/mergelands-test-bus");
        using var notifications = new DesktopLocalNotifications(clock, notifier);
        notifications.Send("reminder_channel", "a", "b", clock.Now, "", "");
        notifications.Send("reminder_channel", "c", "d", clock.Now, "", "");
        // Two reminders are due in this delivery and a third in the next, yet the log may hold one
        // warning for all three. This guards against a warning per reminder or per delivery.
        notifications.DeliverDue();
        clock.AdvanceSeconds(10);
        notifications.Send("reminder_channel", "e", "f", clock.Now, "", "");
        notifications.DeliverDue();
        notifications.CancelAll();
        Assert.Single(log.Warnings);
        Assert.Contains("reminders are off", log.Warnings[0]);
    }

    [Fact]
    public void AMissingTemplateIsSkippedAndAStoredIdThatIsNotANumberIsSkippedWhenCancelling()
    {
        // Removing the template makes index 1 unresolvable, while index 0 still finds REMINDER.
        // The first gives null and a warning, the second a usable reminder.
        using var w = new EconomyWorld(c => c.notifications.RemoveAll(n => n.type == NotificationType.REMINDER_SECOND));
        var log = w.Test.Log;
        // With no notifier the pending list still works, which is all this test needs.
        var platform = new DesktopLocalNotifications(w.Clock, null);
        var manager = new DesktopNotificationsManager(w.Test.Settings, platform, log);
        Assert.Null(Notification.CreateReminderNotification(w.Now, 1));
        Assert.Contains(Notification.NO_TEMPLATE_WARNING + NotificationType.REMINDER_SECOND, log.Warnings);
        var reminder = Notification.CreateReminderNotification(w.Now, 0)!;
        Assert.Equal(NotificationType.REMINDER, reminder.type);
        Assert.Equal(w.Now.AddHours(reminder.delayHours), reminder.GetFireTime());
        manager.RegisterNotification(reminder);
        manager.ApplySnapshot(new NotificationsSnapshot(new() { new NotificationSnapshot("not a number", NotificationType.REMINDER) }));
        // This one is sent past the manager, which holds no id for it. Cancelling must still empty
        // the platform's list, so it cannot rely on stored ids alone.
        platform.Send("reminder_channel", "left over", "", w.Now, "", "");
        manager.CancelAllNotifications();
        Assert.Empty(platform.Pending());
        Assert.Empty(manager.TakeSnapshot().values);
        // A record the save file lacks leaves the list as it is.
        manager.RegisterNotification(reminder);
        manager.ApplySnapshot(null);
        Assert.Single(manager.notifications);
    }

    [Fact]
    public void InitRegistersTheThreeChannelsOfTheFiveDescriptions()
    {
        var platform = new DesktopLocalNotifications(new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)), null);
        var manager = new DesktopNotificationsManager(new MemorySettingsStore(), platform, new MemoryLog());
        manager.Init();
        // The comparison covers order as well as content, so registering the same channels in
        // another sequence fails.
        Assert.Equal(new[] { "reminder_channel", "max_offline_time", "ad_bonus_channel" }, platform.GetRegisteredChannelIds());
    }
}
