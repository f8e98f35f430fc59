using System;
using System.Collections.Generic;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowRunner
{
    public const string SCREENSHOT_MESSAGE = "Screenshot saved!";

    public static int Run(CommandLine options, AppInfo app, ISettingsStore settings, string dataDir, string? readOnly, TimeSpan offset, int seed,
        ILog log, RunStats stats, RunTimeline timeline, string session, CrashGuard crash)
    {
        // The JSON reader compiles on a worker while the window opens and the logo plays.
        ContentWarmup.Start(app.contentRoot);
        using var host = new RaylibWindowHost(Path.Combine(app.contentRoot, "fonts"), log);
        host.SetIcons(WindowIcons());
        PlaceWindow(host, options, settings);
        // The world's clock moves with its fixed steps, as in a headless run; reminders and analytics keep the
        // machine's clock, since reminders fire while the minimised world stands still.
        var wall = new SystemClock(offset);
        var clock = new ManualClock(wall.Now, wall.Zone);
        host.clock = clock;
        host.wallClock = wall;
        using var http = new DesktopHttpGet();
        using var analytics = new JsonLinesAnalyticsSink(dataDir, wall, log, session);
        // The desktop services share one session bus connection, closed after them.
        using var bus = new SessionBus();
        // Reminders are delivered by a timer of their own, so they fire while the minimised game stands still.
        using var notifier = new FreedesktopNotifier(log, bus);
        using var notifications = new DesktopLocalNotifications(wall, notifier, TimeSpan.FromSeconds(5));
        using var screenSaver = new FreedesktopScreenSaverInhibitor(log, bus);
        var services = new ServiceSet(settings, dataDir, new SystemNetworkReachability(), new DesktopUrlOpener(log, bus), host.Audio,
            host.TextMetrics, app)
        {
            VideoMode = options.ads, Analytics = analytics, Http = http, Notifications = notifications, ScreenSleep = screenSaver,
            DataFolderReadOnly = readOnly,
        };
        var world = new World(clock, services, log, seed);
        crash.Watch(world);
        using var signals = QuitSignals.Listen(world);
        GameEntry.Boot(world, options.dev, options.autoplay, profile: options.autoplayProfile);
        GameService.GameState.isWorstCase = options.worstCase;
        host.onScreenshot += _ => GameMessages.ShowPositive(SCREENSHOT_MESSAGE);
        var ran = crash.RunFrames(() => host.Run(world, stats, options.frames, options.screenshotPath, () =>
        {
            NoteTitle(stats);
            return Phase();
        }));
        if (!ran)
        {
            return crash.Finish();
        }
        // A size given for one run is not remembered.
        if (options.windowSize == null)
        {
            host.Placement.Save(settings);
        }
        return Program.Finish(world, stats, timeline, options, log);
    }

    private static readonly int[] ICON_SIZES = { 32, 48, 64, 128 };

    private static List<(int, byte[])> WindowIcons()
    {
        var icons = new List<(int, byte[])>(ICON_SIZES.Length);
        foreach (var size in ICON_SIZES)
        {
            icons.Add((size, GameIcon.Render(size)));
        }
        return icons;
    }

    // The remembered place and size, or the size asked for this run at the remembered place; the host fits either
    // to today's monitors, and a first start's default size too.
    private static void PlaceWindow(RaylibWindowHost host, CommandLine options, ISettingsStore settings)
    {
        var placement = WindowPlacement.Load(settings) ?? host.Placement;
        if (options.windowSize is { } size)
        {
            placement = placement with { width = size.width, height = size.height, fullscreen = false };
        }
        host.Place(placement);
    }

    // The title is shown from the frame its curtains begin to open, and ready once its start button can be pressed
    // (no intro in the way).
    private static void NoteTitle(RunStats stats)
    {
        var scenes = GameService.SceneManager;
        if (scenes == null || scenes.CurrentSceneIndex != (int)GameSceneManager.Scenes.Title || scenes.sceneCover?.IsCovered == true)
        {
            return;
        }
        if (stats.titleShownSeconds == 0)
        {
            stats.titleShownSeconds = stats.SecondsSinceLaunch();
        }
        if (stats.titleReadySeconds == 0 && GameService.GameState.isGameCreated && !Intro.IsInTheWay)
        {
            stats.titleReadySeconds = stats.SecondsSinceLaunch();
        }
    }

    // Playing once a land scene is shown after the start button; waiting while the title (or the intro over it),
    // with everything loaded, waits for the player.
    private static RunPhase Phase()
    {
        var scenes = GameService.SceneManager;
        var state = GameService.GameState;
        if (scenes == null)
        {
            return RunPhase.Loading;
        }
        // The land is shown from the frame its curtains begin to open.
        if (state.isGameStarted && scenes.CurrentSceneIndex >= (int)GameSceneManager.Scenes.BattleTutorial && scenes.sceneCover?.IsCovered != true)
        {
            return RunPhase.Playing;
        }
        // A first launch's intro waits for the player only once its pictures are all in; before, it plays.
        var intro = Intro.shown;
        var waitsForPlayer = intro == null || intro.hasEnded || intro.IsWaitingForTap;
        return !state.isGameStarted && state.isGameCreated && scenes.isSceneLoaded && waitsForPlayer ? RunPhase.Waiting : RunPhase.Loading;
    }
}
