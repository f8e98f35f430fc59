using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Engine.Platform;

namespace Mergelands;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowRunner
{
    public static int Run(CommandLine options, AppInfo app, ISettingsStore settings, string dataDir, TimeSpan offset, int seed,
        ILog log, RunStats stats)
    {
        Console.Error.WriteLine("mergelands: the window is not available in this build; use --headless");
        return 1;
    }
}
