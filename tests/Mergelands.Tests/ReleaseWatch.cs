using System;
using System.Collections.Generic;

namespace Mergelands.Tests;

/// <summary>
/// Weak handles on objects a test expects the game to let go of. Watch them from a helper that is not inlined, so
/// the test's own locals keep none of them alive.
/// </summary>
internal sealed class ReleaseWatch
{
    private readonly List<(string name, WeakReference target)> watched = new();

    public int Count => watched.Count;

    public void Watch(string name, object target) => watched.Add((name, new WeakReference(target)));

    /// <summary>The names of the watched objects that outlive two full collections.</summary>
    public List<string> Survivors()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = new List<string>();
        foreach (var (name, target) in watched)
        {
            if (target.IsAlive)
            {
                alive.Add(name);
            }
        }
        return alive;
    }
}
