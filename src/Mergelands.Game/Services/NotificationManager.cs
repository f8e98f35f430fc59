/*
 * Puts a stored on/off setting in front of the platform's scheduling. RegisterNotification checks
 * NotificationsOn first and only then calls the abstract DoRegisterNotification, so a subclass
 * gets no reminder by that path while the setting is off. Setting NotificationsOn to false saves
 * the choice and then cancels everything through the same subclass. Init and
 * AskForNotificationPermission do nothing here, so a subclass overrides them only when its
 * platform needs those steps.
 */
using System.Collections.Generic;

using Mergelands.Engine.Platform;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Services;

/// <summary>
/// The reminders of the game: five channels, the on/off setting, and scheduling through the platform, which the
/// concrete manager drives.
/// </summary>
public abstract class NotificationManager
{
    public const string REMINDER_CHANNEL_ID = "reminder_channel";
    public const string MAX_OFFLINE_TIME_CHANNEL_ID = "max_offline_time";
    public const string AD_BONUS_TIME_OVER_CHANNEL_ID = "ad_bonus_channel";
    public const string NOTIFICATIONS_ON_KEY = "notifications_on";

    private const string REMINDER_NAME = "Inactivity Reminder";
    private const string REMINDER_DESCRIPTION = "Reminds you when you haven't played a certain amount of time";

    /// <summary>
    /// The three inactivity reminders share one channel id and differ only in type, so the id is
    /// not a unique key into this list.
    /// </summary>
    public static readonly IReadOnlyList<ChannelDescription> Channels = new[]
    {
        new ChannelDescription(REMINDER_CHANNEL_ID, REMINDER_NAME, REMINDER_DESCRIPTION, NotificationType.REMINDER),
        new ChannelDescription(REMINDER_CHANNEL_ID, REMINDER_NAME, REMINDER_DESCRIPTION, NotificationType.REMINDER_SECOND),
        new ChannelDescription(REMINDER_CHANNEL_ID, REMINDER_NAME, REMINDER_DESCRIPTION, NotificationType.REMINDER_THIRD),
        new ChannelDescription(MAX_OFFLINE_TIME_CHANNEL_ID, "Max Offline Time Reminder", "Shows up when max offline production time is up",
            NotificationType.MAX_OFFLINE_TIME),
        new ChannelDescription(AD_BONUS_TIME_OVER_CHANNEL_ID, "Production Bonus Time Reminder", "Shows up when production bonus time is up",
            NotificationType.AD_BONUS_DONE),
    };

    protected readonly ISettingsStore settings;

    protected NotificationManager(ISettingsStore settings)
    {
        this.settings = settings;
    }

    public bool NotificationsOn
    {
        // A missing key reads as 1, so reminders are on until the player turns them off.
        get => settings.GetInt(NOTIFICATIONS_ON_KEY, 1) > 0;
        set
        {
            settings.SetInt(NOTIFICATIONS_ON_KEY, value ? 1 : 0);
            settings.Save();
            // Switching on schedules nothing by itself; reminders cancelled earlier come back only
            // when they are registered again.
            if (!value)
            {
                CancelAllNotifications();
            }
        }
    }

    public void RegisterNotification(Notification notification)
    {
        // A reminder that arrives while the setting is off is dropped, not kept for later.
        if (NotificationsOn)
        {
            DoRegisterNotification(notification);
        }
    }

    public abstract void ApplySnapshot(NotificationsSnapshot? snapshot);

    public abstract NotificationsSnapshot TakeSnapshot();

    public abstract void CancelAllNotifications();

    /// <summary>Readies the platform's channels; runs once the main assets are loaded.</summary>
    public virtual void Init()
    {
    }

    public virtual void AskForNotificationPermission()
    {
    }

    protected abstract void DoRegisterNotification(Notification notification);
}
