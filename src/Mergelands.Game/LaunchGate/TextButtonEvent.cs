using System;

namespace Brenn.LaunchGate;

/// <summary>An event with the id of the tapped link.</summary>
public sealed class TextButtonEvent
{
    private Action<string>? listeners;

    public void AddListener(Action<string> listener) => listeners += listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke(string id) => listeners?.Invoke(id);
}
