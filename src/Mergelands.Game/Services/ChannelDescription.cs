namespace Mergelands.Game.Services;

/// <summary>A notification channel as the platform registers it, and the type of notification it carries.</summary>
public readonly record struct ChannelDescription(string channelId, string channelName, string description, NotificationType type);
