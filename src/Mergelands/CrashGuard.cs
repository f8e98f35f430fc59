using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Persistence;

namespace Mergelands;

/// <summary>
/// Turns an error nothing else caught into a report in the data folder, a save where one is safe, one line on
/// stderr and a notice for the next start. An error out of the frames is caught on the main thread, which then saves
/// through the normal quit path; one on a task nobody awaited, or on another thread, asks the main thread to quit
/// and save and, for a thread (which ends the process), waits a moment for that save.
/// </summary>
public sealed class CrashGuard : IDisposable
{
    public const int EXIT_CODE = 70;
    public const string STDERR_LINE = "mergelands: the game stopped on an unexpected error; the report is ";

    /// <summary>How long a dying thread waits for the main thread's save.</summary>
    internal TimeSpan saveWait = TimeSpan.FromSeconds(5);

    private readonly string dataFolder;
    private readonly string version;
    private readonly ConsoleLog log;
    private IClock clock = new SystemClock(TimeSpan.Zero);
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ManualResetEventSlim saved = new();
    private World? world;
    private int crashes;

    private readonly bool processWide;

    private CrashGuard(string dataFolder, string version, ConsoleLog log, bool processWide)
    {
        this.dataFolder = dataFolder;
        this.version = version;
        this.log = log;
        this.processWide = processWide;
        if (processWide)
        {
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            TaskScheduler.UnobservedTaskException += OnUnobserved;
        }
    }

    /// <summary>
    /// Watches from now on; call on the main thread. <paramref name="processWide"/>: also the errors of every other
    /// thread and of unawaited tasks (the process is this game's alone).
    /// </summary>
    public static CrashGuard Install(string dataFolder, string version, ConsoleLog log, bool processWide = true)
        => new(dataFolder, version, log, processWide);

    /// <summary>The report of the first crash, once there is one.</summary>
    public string? ReportPath { get; private set; }

    public bool HasCrashed => Volatile.Read(ref crashes) > 0;

    /// <summary>The world to stop and save when a crash comes; its clock dates the report.</summary>
    public void Watch(World running)
    {
        world = running;
        clock = running.Clock;
    }

    /// <summary>Runs the frame loop; false when it ended on a crash, which <see cref="Finish"/> then ends.</summary>
    public bool RunFrames(Action frames)
    {
        try
        {
            frames();
        }
        catch (Exception e)
        {
            Record(e, "a frame");
        }
        return !HasCrashed;
    }

    /// <summary>
    /// On the main thread after a crash: saves through the quit path (unless that is what failed), leaves the
    /// notice, prints the line and gives the exit code.
    /// </summary>
    public int Finish()
    {
        try
        {
            world?.Quit();
        }
        catch (Exception e)
        {
            log.Error("The save after the crash failed: " + e);
        }
        var save = Path.Combine(dataFolder, SaveGameController.SAVE_FILE_NAME);
        if (File.Exists(save))
        {
            // The save's age on the wall clock, told on the game's clock (which --clock-offset may move).
            var age = new SystemClock(TimeSpan.Zero).Now - File.GetLastWriteTime(save);
            CrashReport.LeaveNotice(dataFolder, clock.Now - age);
        }
        saved.Set();
        Console.Error.WriteLine(STDERR_LINE + (ReportPath ?? "missing (the data folder takes no file)"));
        return EXIT_CODE;
    }

    private void Record(Exception e, string where)
    {
        log.Error("Crash in " + where + ": " + e);
        var path = CrashReport.Write(dataFolder, version, e, where, log.Recent(CrashReport.LOG_LINES), clock.Now);
        if (Interlocked.Increment(ref crashes) == 1)
        {
            ReportPath = path;
        }
        world?.RequestQuit();
    }

    // A task that failed and that nobody awaited: found when the collector finalises it.
    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        Record(e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerException! : e.Exception, "a background task");
    }

    // Anything else: the process ends when this returns, so another thread waits for the main thread's save first.
    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
        => OnUnhandled(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));

    /// <summary>How the process ends after an error on a thread; tests keep the process.</summary>
    internal Action<int> exit = Environment.Exit;

    internal void OnUnhandled(Exception error)
    {
        var onMain = Environment.CurrentManagedThreadId == mainThread;
        Record(error, onMain ? "the main thread" : "a background thread");
        if (onMain || world == null || !saved.Wait(saveWait))
        {
            Console.Error.WriteLine(STDERR_LINE + (ReportPath ?? "missing (the data folder takes no file)"));
        }
        exit(EXIT_CODE);
    }

    public void Dispose()
    {
        if (processWide)
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
        }
        saved.Dispose();
    }
}
