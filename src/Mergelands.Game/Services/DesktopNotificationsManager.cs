/*
 * Schedules reminders through an optional platform service and remembers the id and type of each
 * one sent. Init makes the channels known, DoRegisterNotification sends and records, and
 * CancelAllNotifications works through the recorded list and empties it. Snapshots carry that list
 * out and back in, so a cancel can reach reminders from an earlier run only after ApplySnapshot
 * has restored it.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Services;

/// <summary>
/// The reminders on the desktop: scheduled with the platform's local notifications, whose ids it keeps (in the
/// save file too) so that a later cancel finds them.
/// </summary>
public sealed class DesktopNotificationsManager : NotificationManager
{
    public List<NotificationSnapshot> notifications = new();

    private readonly ILocalNotifications? platform;
    private readonly ILog log;

    /// <param name="platform">The platform's service; with none, nothing is ever scheduled.</param>
    public DesktopNotificationsManager(ISettingsStore settings, ILocalNotifications? platform, ILog log)
        : base(settings)
    {
        this.platform = platform;
        this.log = log;
    }

    public override void Init()
    {
        if (platform == null)
        {
            return;
        }
        var registered = platform.GetRegisteredChannelIds();
        // One missing channel is enough to register the whole list again: with two of three known
        // this ends false and all three are registered.
        var allThere = true;
        for (var i = 0; i < Channels.Count; i++)
        {
            allThere &= Contains(registered, Channels[i].channelId);
        }
        if (allThere)
        {
            return;
        }
        for (var i = 0; i < Channels.Count; i++)
        {
            platform.RegisterChannel(Channels[i].channelId, Channels[i].channelName, Channels[i].description);
        }
    }

    private static bool Contains(IReadOnlyList<string> ids, string id)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == id)
            {
                return true;
            }
        }
        return false;
    }

    protected override void DoRegisterNotification(Notification n)
    {
        if (platform == null)
        {
            return;
        }
        // The first channel carrying the notification's type wins; a type that no channel carries
        // goes out on the reminder channel.
        var channel = REMINDER_CHANNEL_ID;
        for (var i = 0; i < Channels.Count; i++)
        {
            if (Channels[i].type == n.type)
            {
                channel = Channels[i].channelId;
                break;
            }
        }
        var id = platform.Send(channel, n.title, n.text, n.GetFireTime(), n.smallIconId, n.largeIconId);
        notifications.Add(new NotificationSnapshot(id, n.type));
    }

    public override void CancelAllNotifications()
    {
        if (platform != null)
        {
            for (var i = 0; i < notifications.Count; i++)
            {
                // A stored id that does not read as a number gives null here; it is logged and
                // skipped so the remaining ids are still cancelled.
                var id = notifications[i].IdAsString;
                if (id != null)
                {
                    platform.Cancel(id.Value);
                }
                else
                {
                    log.Warning("NotificationsManager: skipped a stored id that is not a number: " + notifications[i].notificationId);
                }
            }
        }
        // The list is emptied even without a platform, so stale ids do not return in the next
        // snapshot.
        notifications.Clear();
        platform?.CancelAll();
    }

    /// <summary>
    /// The list is copied, so later scheduling or cancelling does not alter a snapshot already
    /// taken.
    /// </summary>
    public override NotificationsSnapshot TakeSnapshot() => new(new List<NotificationSnapshot>(notifications));

    /// <summary>
    /// A null snapshot keeps the current list, while one with null values empties it. Otherwise the
    /// list is replaced, not merged, so ids recorded before the call are forgotten.
    /// </summary>
    public override void ApplySnapshot(NotificationsSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        notifications = snapshot.values != null ? new List<NotificationSnapshot>(snapshot.values) : new List<NotificationSnapshot>();
    }
}
