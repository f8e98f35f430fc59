using System;
using System.Text.Json.Serialization;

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
}
