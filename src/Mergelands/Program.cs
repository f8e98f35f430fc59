using System;
using System.IO;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands;

/// <summary>The desktop executable: parses the command line, builds the world, runs it in a window or headless.</summary>
public static class Program
{
    public const string VERSION = "0.1.0";

    public static int Main(string[] args)
    {
        var launched = System.Diagnostics.Stopwatch.GetTimestamp();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("mergelands: " + e.Message);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(CommandLine.USAGE);
            return 0;
        }
        if (options.version)
        {
            Console.WriteLine("mergelands " + VERSION);
            return 0;
        }
        if (options.exportIconDir != null)
        {
            return IconExport.Run(options.exportIconDir);
        }
        try
        {
            return Run(options, launched, null, listenToSignals: true);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("mergelands: " + e.Message);
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("mergelands: " + e.Message);
            return 1;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine("mergelands: " + e.Message);
            return 1;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("mergelands: " + e.Message);
            return 1;
        }
    }

    public const string ALREADY_RUNNING = "another copy of the game is already running with the data folder ";

    /// <summary>
    /// Prefers the folder beside the executable and falls back to the working directory, without
    /// checking that the fallback exists.
    /// </summary>
    public static string ContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : Path.Combine(Directory.GetCurrentDirectory(), "content");
    }

    /// <summary>
    /// A headless run as the command line says, on the calling thread, with the local clock starting at
    /// <paramref name="start"/>. The game's state belongs to the thread its world runs on, so several runs can play
    /// side by side in one process, one per thread, each with its own data folder.
    /// </summary>
    public static int RunHeadless(CommandLine options, DateTime start)
    {
        if (!options.headless)
        {
            throw new ArgumentException("only a headless run can share the process", nameof(options));
        }
        return Run(options, System.Diagnostics.Stopwatch.GetTimestamp(), start, listenToSignals: false);
    }

    private static int Run(CommandLine options, long launched, DateTime? headlessStart, bool listenToSignals)
    {
        var dataDir = DataFolders.ResolveData(options.dataDir);
        var configDir = DataFolders.ResolveConfig(options.configDir);
        using var folderLock = DataFolderLock.TryTake(dataDir);
        if (folderLock == null)
        {
            Console.Error.WriteLine("mergelands: " + ALREADY_RUNNING + dataDir);
            return 1;
        }
        // A folder that cannot be written gets no log file either: the one line below says why, not a warning per file.
        var readOnly = folderLock.ReadOnlyReason;
        using var log = new ConsoleLog(readOnly == null ? Path.Combine(dataDir, "mergelands.log") : null, options.dev);
        // Runs that share the process leave its own errors to it; each still reports what escapes its frames.
        using var crash = CrashGuard.Install(dataDir, VERSION, log, processWide: listenToSignals);
        if (readOnly != null)
        {
            log.Warning("The data folder " + dataDir + " cannot be written (" + readOnly + "); progress will not be saved.");
        }
        var contentRoot = ContentRoot();
        var seed = options.seedGiven ? options.seed : Environment.TickCount;
        var offset = TimeSpan.FromSeconds(options.clockOffsetSeconds);
        var app = new AppInfo(VERSION, options.dev, options.headless, contentRoot) { isRepeatable = options.headless || options.seedGiven };
        var settings = new JsonSettingsStore(configDir, log);
        var stats = new RunStats { launchTimestamp = launched };
        var timeline = new RunTimeline();
        stats.onSimulatedMinute = () => timeline.Sample(stats.simulatedSeconds);
        var session = Guid.NewGuid().ToString("N");
        if (options.headless)
        {
            // Headless runs make no network requests: the launch gate shows the bundled documents, so a run never
            // waits on the network's wall-clock time. Headless time runs at the simulated pace, so timers and
            // cooldowns behave as in play.
            var clock = new ManualClock(headlessStart ?? new SystemClock(offset).Now);
            var metrics = new TrueTypeMetrics(Path.Combine(contentRoot, "fonts"));
            using var analytics = new JsonLinesAnalyticsSink(dataDir, clock, log, session);
            var services = new ServiceSet(settings, dataDir, new SystemNetworkReachability(), new DesktopUrlOpener(log),
                new NullAudioBackend(), metrics, app)
            {
                VideoMode = options.ads, Analytics = analytics, Notifications = new DesktopLocalNotifications(clock, null),
                DataFolderReadOnly = readOnly,
            };
            var world = new World(clock, services, log, seed);
            crash.Watch(world);
            using var signals = listenToSignals ? QuitSignals.Listen(world) : null;
            GameEntry.Boot(world, options.dev, options.autoplay, profile: options.autoplayProfile);
            GameService.GameState.isWorstCase = options.worstCase;
            var host = new HeadlessHost(options.fixedDt, options.frames, metrics) { clock = clock };
            if (!crash.RunFrames(() => host.Run(world, stats)))
            {
                return crash.Finish();
            }
            return Finish(world, stats, timeline, options, log);
        }
        return WindowRunner.Run(options, app, settings, dataDir, readOnly, offset, seed, log, stats, timeline, session, crash);
    }

    internal static int Finish(World world, RunStats stats, RunTimeline timeline, CommandLine options, ILog log)
    {
        world.Quit();
        world.Services.Analytics.Flush();
        if (options.reportPath != null)
        {
            var report = RunReport.From(world, stats);
            report.timeSeries = timeline.Samples;
            if (!report.Write(options.reportPath))
            {
                return 1;
            }
        }
        if (world.FatalError != null)
        {
            Console.Error.WriteLine("mergelands: " + world.FatalError);
            return 1;
        }
        log.Info("Run ended after " + stats.frames + " frames");
        return 0;
    }
}
