/*
 * Lets static callers reach the launch gate without holding a reference: the getter searches the
 * world's scenes and caches the result for the other methods. World and cache are kept per thread,
 * so the world must be set on the calling thread first.
 */
using System;

using Mergelands.Engine.Core;

namespace Brenn.LaunchGate;

/// <summary>Finds the gate among the loaded scenes once and keeps it.</summary>
public static class LaunchGateService
{
    [ThreadStatic]
    private static LaunchGateController? _launchGate;

    [field: ThreadStatic]
    public static World? world { get; set; }

    public static LaunchGateController? LaunchGateController
    {
        get
        {
            // A failed search leaves null here, so the next read searches again.
            if (_launchGate == null || _launchGate.IsDestroyed)
            {
                _launchGate = world?.Scenes.Find(LaunchGateBuilder.OBJECT_NAME)?.GetComponent<LaunchGateController>();
            }
            return _launchGate;
        }
    }

    public static bool IsLaunchGateAvailable()
    {
        if (LaunchGateController != null)
        {
            return true;
        }
        world?.Log.Error("[LaunchGate] The LaunchGateController component is missing from the scene.");
        return false;
    }

    public static void ShowLaunchGateIfNeeded()
    {
        if (IsLaunchGateAvailable())
        {
            LaunchGateController!.TryToShowLaunchGate();
        }
    }

    /// <summary>
    /// Does not replay: a callback added after the gate has closed waits for another close.
    /// </summary>
    public static void RegisterForLaunchGateDoneEvent(Action callback)
    {
        if (IsLaunchGateAvailable())
        {
            LaunchGateController!.OnLaunchGateDone += callback;
        }
    }

    public static void Reset()
    {
        _launchGate = null;
        world = null;
    }
}
