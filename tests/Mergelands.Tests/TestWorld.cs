using System;
using System.IO;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Tests;

/// <summary>A world with a manual clock and test doubles for every platform service.</summary>
public sealed class TestWorld : IDisposable
{
    public const float DT = 1f / 60f;

    /// <param name="dataDir">A data folder shared with another world (the next launch); it is then not deleted.</param>
    /// <param name="metrics">Text metrics of the world; an estimate unless a test needs the real fonts.</param>
    public TestWorld(bool rethrow = true, string? contentRoot = null, DateTime? start = null, string? dataDir = null,
        ITextMetrics? metrics = null, bool launchGate = false)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "mergelands-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Clock = new ManualClock(start ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        Settings = new MemorySettingsStore();
        // Tests play past the launch gate unless they are about it.
        if (!launchGate)
        {
            Settings.SetInt(Brenn.LaunchGate.LaunchGateController.LAUNCH_GATE_CONFIRMED_KEY, 1);
        }
        UrlOpener = new RecordingUrlOpener();
        var services = new ServiceSet(Settings, DataDir, new FixedNetworkReachability(true), UrlOpener, new NullAudioBackend(),
            metrics ?? new ApproximateTextMetrics(), new AppInfo("test", false, true, contentRoot ?? RealContentRoot));
        Notifications = new DesktopLocalNotifications(Clock, null);
        services.Notifications = Notifications;
        World = new World(Clock, services, Log, 7) { RethrowExceptions = rethrow };
    }

    public static string RealContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Metrics of the bundled fonts, as the window lays text out.</summary>
    public static TrueTypeMetrics RealFontMetrics() => new(Path.Combine(RealContentRoot, "fonts"));

    public World World { get; }
    public ManualClock Clock { get; }
    public MemoryLog Log { get; } = new();
    public MemorySettingsStore Settings { get; }
    public RecordingUrlOpener UrlOpener { get; }

    /// <summary>The desktop schedule, without a desktop to show anything; tests with a bus replace it.</summary>
    public DesktopLocalNotifications Notifications { get; set; }
    public string DataDir { get; }

    /// <summary>Loads an empty scene so objects have somewhere to live.</summary>
    public TestWorld WithEmptyScene()
    {
        World.Scenes.Register(0, "Test", _ => { });
        World.Scenes.LoadImmediate(0);
        return this;
    }

    /// <summary>Boots the real game content into the world; most tests skip the logo and the intro and start at the loader.</summary>
    public TestWorld Booted(bool autoPlay = false, bool showOpening = false, bool dev = false)
    {
        GameEntry.Boot(World, isDevBuild: dev, autoPlay, showOpening);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(DT);
            Clock.AdvanceSeconds(DT);
        }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000, string what = "condition")
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Step();
        }
        if (!condition())
        {
            throw new Xunit.Sdk.XunitException("Timed out after " + maxFrames + " frames waiting for " + what);
        }
    }

    private readonly bool ownsDataDir;

    public void Dispose()
    {
        GameWorld.Current = null;
        Mergelands.Game.Core.GameConfig.isDevBuild = false;
        if (!ownsDataDir)
        {
            return;
        }
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
