using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;

namespace Mergelands.Tests.Hosting;

/// <summary>What the real-window tests share: they need a display, and a world on the window's audio and fonts.</summary>
internal static class RealWindow
{
    private static readonly object Gate = new();

    // An X server resets when its last client leaves and turns connections away while it does, so the window a
    // test opens right after another test closed one could find no display. One connection held for the rest of
    // the run keeps the server up between windows.
    private static X11Display? held;

    public static void RequireDisplay(string why)
    {
        Xunit.Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): " + why);
        lock (Gate)
        {
            held ??= X11Display.TryOpen();
        }
    }

    public static World NewWorld(RaylibWindowHost host, string dataDir, ILog log, AppInfo app)
    {
        var services = new ServiceSet(new MemorySettingsStore(), dataDir, new FixedNetworkReachability(true),
            new RecordingUrlOpener(), host.Audio, host.TextMetrics, app);
        return new World(new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0)), services, log, 7) { RethrowExceptions = true };
    }
}
