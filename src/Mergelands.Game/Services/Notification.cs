using System;
using System.Text.Json.Serialization;

using Mergelands.Game.Core;

namespace Mergelands.Game.Services;

/// <summary>A reminder template: one per type in the designers' list.</summary>
public sealed class Notification
{
    public string title = "";
    public string text = "";
    public string largeIconId = "";
    public string smallIconId = "";
    public NotificationType type;

    /// <summary>Hours added to the base time.</summary>
    public float delayHours;

    /// <summary>Set when the notification is created for scheduling.</summary>
    [JsonIgnore]
    public DateTime? baseTime;

    public const string NO_TEMPLATE_WARNING = "Notification: no template for ";

    /// <summary>
    /// The designers' record of the type (the shared record itself) with its base time set; none, with a warning,
    /// when the designers' list has no record of that type.
    /// </summary>
    public static Notification? CreateNotification(NotificationType type, DateTime baseTime)
    {
        var list = GameService.GameConfig?.notifications;
        for (var i = 0; list != null && i < list.Count; i++)
        {
            if (list[i].type == type)
            {
                list[i].baseTime = baseTime;
                return list[i];
            }
        }
        GameWorld.Current?.Log.Warning(NO_TEMPLATE_WARNING + type);
        return null;
    }

    public static Notification? CreateMaxOfflineTimeNotification(DateTime time) => CreateNotification(NotificationType.MAX_OFFLINE_TIME, time);

    public static Notification? CreateAdTimerNotification(DateTime time) => CreateNotification(NotificationType.AD_BONUS_DONE, time);

    public static Notification? CreateReminderNotification(DateTime lastNotificationTime, int reminderNumber)
        => CreateNotification(reminderNumber switch
        {
            2 => NotificationType.REMINDER_THIRD,
            1 => NotificationType.REMINDER_SECOND,
            _ => NotificationType.REMINDER,
        }, lastNotificationTime);

    /// <summary>The base time (now when none is set) plus the delay.</summary>
    public DateTime GetFireTime() => (baseTime ?? GameWorld.Current?.Clock.Now ?? default).AddHours(delayHours);
}
