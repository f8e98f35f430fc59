using System;

namespace Mergelands.Engine.Platform;

/// <summary>One notification of the schedule: what it says, on which channel, and when it fires.</summary>
public sealed class ScheduledNotification
{
    public int id;
    public string channelId = "";
    public string title = "";
    public string text = "";
    public DateTime fireTime;
    public string smallIcon = "";
    public string largeIcon = "";

    /// <summary>The desktop's id of the notification once shown; 0 while pending.</summary>
    public uint shownId;
}
