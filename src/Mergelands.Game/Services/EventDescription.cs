namespace Mergelands.Game.Services;

/// <summary>One parameter of an analytics event.</summary>
public readonly record struct EventDescription(EventDescriptionField eventDescriptionField, string description);
