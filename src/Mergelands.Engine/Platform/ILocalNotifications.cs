using System;
using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>
/// The platform's local notifications: channels, notifications scheduled for a time with an integer id, and
/// cancelling one or all (which also closes those already shown).
/// </summary>
public interface ILocalNotifications
{
    IReadOnlyList<string> GetRegisteredChannelIds();

    void RegisterChannel(string channelId, string channelName, string description);

    /// <summary>Schedules a notification and returns its id.</summary>
    int Send(string channelId, string title, string text, DateTime fireTime, string smallIcon, string largeIcon);

    void Cancel(int id);

    void CancelAll();
}
