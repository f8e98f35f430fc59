using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;

namespace Mergelands.Tests.Hosting;

/// <summary>What the real-window tests share: they need a display, and a world on the window's audio and fonts.</summary>
internal static class RealWindow
{
    public static void RequireDisplay(string why) =>
        Xunit.Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): " + why);

    public static World NewWorld(RaylibWindowHost host, string dataDir, ILog log, AppInfo app)
    {
        var services = new ServiceSet(new MemorySettingsStore(), dataDir, new FixedNetworkReachability(true),
            new RecordingUrlOpener(), host.Audio, host.TextMetrics, app);
        return new World(new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0)), services, log, 7) { RethrowExceptions = true };
    }
}
