using System;
using System.Collections.Generic;

using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Popups the game logic asks for: a template name of the logic bundle and the plain object that says what the
/// popup shows and what its buttons do. The popups manager takes them from here (listening to
/// <see cref="onRequested"/> or draining <see cref="pending"/>) and draws them.
/// </summary>
public static class PopupRequests
{
    /// <summary>Requests nobody has taken yet are kept up to this many; older ones give way.</summary>
    public const int MAX_PENDING = 16;

    public readonly record struct Request(string templateName, object model);

    [ThreadStatic]
    private static List<Request>? pendingRequests;

    public static List<Request> pending => pendingRequests ??= new List<Request>();

    [field: ThreadStatic]
    public static event Action<Request>? onRequested;

    public static void Open(string templateName, object model)
    {
        var request = new Request(templateName, model);
        GameWorld.Current?.Log.Info("Popup requested: " + templateName);
        if (onRequested != null)
        {
            onRequested(request);
            return;
        }
        if (pending.Count >= MAX_PENDING)
        {
            pending.RemoveAt(0);
        }
        pending.Add(request);
    }

    /// <summary>The newest pending request of that template, or null.</summary>
    public static object? FindPending(string templateName)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].templateName == templateName)
            {
                return pending[i].model;
            }
        }
        return null;
    }

    public static void Reset()
    {
        pending.Clear();
        onRequested = null;
    }
}
