using System;
using System.Collections.Generic;
using System.Threading;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Platform;

/// <summary>
/// The desktop's local notifications: the schedule lives in this process, and a timer hands every notification
/// whose time has come to the desktop's notification service, also while the window is minimised and the world
/// stands still. Nothing fires once the game has quit. Cancelling removes what is pending and closes what was shown.
/// The game calls in from the frame; the timer delivers from its own thread, so the schedule is locked.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications, IDisposable
{
    private readonly object gate = new();
    private readonly List<ScheduledNotification> schedule = new();
    private readonly List<string> channels = new();
    private readonly IClock clock;
    private readonly IDesktopNotifier? notifier;
    private readonly Timer? timer;
    private int nextId;

    /// <param name="notifier">The desktop's service; with none nothing is ever shown.</param>
    /// <param name="pollInterval">How often due notifications are delivered; none for tests, which call <see cref="DeliverDue"/>.</param>
    public DesktopLocalNotifications(IClock clock, IDesktopNotifier? notifier, TimeSpan? pollInterval = null)
    {
        this.clock = clock;
        this.notifier = notifier;
        // Ids differ between runs, so an id kept in an old save never names a notification of this run.
        nextId = (int)(clock.Now.Ticks / TimeSpan.TicksPerSecond % 1_000_000) * 100;
        if (pollInterval != null)
        {
            timer = new Timer(_ => DeliverDue(), null, pollInterval.Value, pollInterval.Value);
        }
    }

    public IReadOnlyList<string> GetRegisteredChannelIds()
    {
        lock (gate)
        {
            return channels.ToArray();
        }
    }

    public void RegisterChannel(string channelId, string channelName, string description)
    {
        lock (gate)
        {
            if (!channels.Contains(channelId))
            {
                channels.Add(channelId);
            }
        }
    }

    public int Send(string channelId, string title, string text, DateTime fireTime, string smallIcon, string largeIcon)
    {
        lock (gate)
        {
            var n = new ScheduledNotification
            {
                id = ++nextId, channelId = channelId, title = title, text = text, fireTime = fireTime, smallIcon = smallIcon,
                largeIcon = largeIcon,
            };
            schedule.Add(n);
            return n.id;
        }
    }

    public void Cancel(int id)
    {
        uint shown = 0;
        lock (gate)
        {
            var i = schedule.FindIndex(n => n.id == id);
            if (i >= 0)
            {
                shown = schedule[i].shownId;
                schedule.RemoveAt(i);
            }
        }
        Close(shown);
    }

    public void CancelAll()
    {
        List<uint> shown = new();
        lock (gate)
        {
            for (var i = 0; i < schedule.Count; i++)
            {
                if (schedule[i].shownId != 0)
                {
                    shown.Add(schedule[i].shownId);
                }
            }
            schedule.Clear();
        }
        for (var i = 0; i < shown.Count; i++)
        {
            Close(shown[i]);
        }
    }

    /// <summary>What is scheduled now, pending and shown alike.</summary>
    public List<ScheduledNotification> Pending()
    {
        lock (gate)
        {
            return new List<ScheduledNotification>(schedule);
        }
    }

    /// <summary>Shows every pending notification whose fire time has come.</summary>
    public void DeliverDue()
    {
        var due = new List<ScheduledNotification>();
        var now = clock.Now;
        lock (gate)
        {
            for (var i = 0; i < schedule.Count; i++)
            {
                if (schedule[i].shownId == 0 && schedule[i].fireTime <= now)
                {
                    // Marked before the call so a slow desktop never gets it twice.
                    schedule[i].shownId = uint.MaxValue;
                    due.Add(schedule[i]);
                }
            }
        }
        for (var i = 0; i < due.Count; i++)
        {
            var n = due[i];
            var id = notifier?.ShowAsync(n.title, n.text, n.largeIcon).GetAwaiter().GetResult() ?? 0;
            lock (gate)
            {
                if (schedule.Contains(n))
                {
                    n.shownId = id == 0 ? uint.MaxValue : id;
                    continue;
                }
            }
            // Cancelled while it was being shown: close it again.
            Close(id);
        }
    }

    private void Close(uint shownId)
    {
        // Not waited for: the frame that cancels never stalls on the bus.
        if (shownId != 0 && shownId != uint.MaxValue && notifier != null)
        {
            _ = notifier.CloseAsync(shownId);
        }
    }

    public void Dispose() => timer?.Dispose();
}
