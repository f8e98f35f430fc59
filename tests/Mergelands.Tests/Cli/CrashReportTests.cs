/*
 * Makes the game fail in three ways and checks what CrashGuard leaves behind: an exception in a
 * frame, a failed task that nobody awaits, and an exception on another thread. In each test a
 * guard is installed on a fresh data folder, the world is booted and handed to Watch, and only
 * then does the failure happen. RunFrames must then return false, and Finish, called after it,
 * must give the crash exit code. The report is read back from disk, and the first test starts the
 * game twice more on the same folder to follow the player's notice.
 */
using System;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Cli;

/// <summary>A crash leaves a report and a save, says so in one line, and the next start tells the player once.</summary>
[Collection(ProcessAlone.NAME)]
public class CrashReportTests
{
    /// <summary>
    /// Put into the thrown message so that the report can be checked for writing the home folder as
    /// ~.
    /// </summary>
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private sealed class BrokenFrame : Component
    {
        protected override void Update() => throw new InvalidOperationException("the frame broke reading " + Home + "/notes.txt");
    }

    private static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so it is put back even when Finish throws. The
    /// tuple is evaluated from left to right: Finish has to run before the captured text is read,
    /// or stderr would come back empty.
    /// </summary>
    private static (int code, string stderr) Finish(CrashGuard crash)
    {
        var before = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            return (crash.Finish(), captured.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// Assert.Single makes a missing report fail here, and a second one as well.
    /// </summary>
    private static string TheReport(string data) => File.ReadAllText(Assert.Single(Directory.GetFiles(data, CrashReport.FILE_PREFIX + "*.txt")));

    [Fact]
    public void ACrashInAFrameWritesTheReportSavesAndTheNextStartSaysSoOnce()
    {
        var data = NewDataFolder();
        try
        {
            // The three are disposed in reverse order, guard, world, log, before the report is
            // read and before the next world opens the same folder.
            using (var log = new ConsoleLog(Path.Combine(data, "mergelands.log"), false))
            using (var t = new TestWorld(dataDir: data))
            using (var crash = CrashGuard.Install(data, Program.VERSION, log, processWide: false))
            {
                for (var i = 0; i < 250; i++)
                {
                    log.Info("line " + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture));
                }
                StartupTests.BootToLand(t);
                crash.Watch(t.World);
                new GameObject(t.World, "Broken").AddComponent<BrokenFrame>();
                // The frame's exception arrives here as a false return and a quit request on the
                // world, not as a throw into the test.
                Assert.False(crash.RunFrames(() => t.Step(5)));
                Assert.True(t.World.QuitRequested);

                var (code, stderr) = Finish(crash);
                Assert.Equal(CrashGuard.EXIT_CODE, code);
                // Trim takes off only the outer white space, so equality means that nothing but
                // this one line was written to stderr.
                Assert.Equal(CrashGuard.STDERR_LINE + crash.ReportPath, stderr.Trim());
                Assert.True(File.Exists(Path.Combine(data, "mergesnapshot.json")), "the game saved");
            }
            var report = TheReport(data);
            Assert.StartsWith("Mergelands " + Program.VERSION + " stopped on an unexpected error", report, StringComparison.Ordinal);
            Assert.Contains("Where: a frame", report, StringComparison.Ordinal);
            Assert.Contains("System: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription, report, StringComparison.Ordinal);
            Assert.Contains("System.InvalidOperationException: the frame broke reading ~/notes.txt", report, StringComparison.Ordinal);
            Assert.Contains(nameof(BrokenFrame) + ".Update", report, StringComparison.Ordinal);
            Assert.Contains("line 0249", report, StringComparison.Ordinal);
            Assert.DoesNotContain("line 0049", report, StringComparison.Ordinal);
            // The temporary folder can lie under the home folder on some systems, so the data path
            // is cut out first and only other uses of the home path count.
            Assert.DoesNotContain(Home + "/", report.Replace(data, "", StringComparison.Ordinal), StringComparison.Ordinal);

            using (var next = new TestWorld(dataDir: data))
            {
                StartupTests.BootToTitle(next);
                next.Step(30);
                var popup = Assert.IsType<MessagePopup>(Assert.Single(GameService.PopupsManager!.popupQueue));
                Assert.Equal(TitleScreen.CRASH_NOTICE_TITLE, popup.titleText!.text);
                // The expected time comes from this second world's clock, so the comparison needs
                // the notice's time to fall in the same minute.
                var time = next.Clock.Now.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(new[] { "The game closed unexpectedly last time.", "Your progress up to " + time + " was kept." },
                    popup.lines.Take(2).Select(l => l.text));
            }
            // The second start has used up the notice, so a third start on the same folder must
            // queue no popup.
            using (var third = new TestWorld(dataDir: data))
            {
                StartupTests.BootToTitle(third);
                third.Step(30);
                Assert.Empty(GameService.PopupsManager!.popupQueue);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Kept out of line so that no reference to the task lives on in the caller's stack frame. A
    /// task that is still reachable is not finalized, and its exception would never be reported as
    /// unobserved.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailATaskNobodyAwaits()
    {
        // Waiting on the handle blocks until the task has failed without looking at its exception.
        // Wait, await or reading Exception would mark it as observed, and there would be no crash
        // to test.
        var task = Task.Run(() => throw new FormatException("the background broke"));
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }

    [Fact]
    public void ATaskNobodyAwaitedThatFailedIsACrashThatEndsTheRunThroughTheSave()
    {
        var data = NewDataFolder();
        try
        {
            using var log = new ConsoleLog(Path.Combine(data, "mergelands.log"), false);
            using var t = new TestWorld(dataDir: data);
            // Leaves processWide at its default, unlike the other two tests: an unobserved task
            // exception is raised only through TaskScheduler's event, which serves the whole
            // process.
            using var crash = CrashGuard.Install(data, Program.VERSION, log);
            StartupTests.BootToLand(t);
            crash.Watch(t.World);
            FailATaskNobodyAwaits();
            // The exception is raised from the task's finalization, which one collection need not
            // reach, so up to five rounds are tried and the loop stops once the guard has seen it.
            for (var i = 0; i < 5 && !crash.HasCrashed; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            // The quit is already requested before RunFrames is called, so a crash outside the
            // frames must still make RunFrames return false.
            Assert.True(t.World.QuitRequested);
            Assert.False(crash.RunFrames(() => t.Step()));
            Assert.Equal(CrashGuard.EXIT_CODE, Finish(crash).code);
            var report = File.ReadAllText(crash.ReportPath!);
            Assert.Contains("Where: a background task", report, StringComparison.Ordinal);
            Assert.Contains("System.FormatException: the background broke", report, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(data, CrashReport.NOTICE_FILE)));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void AnErrorOnAnotherThreadWaitsForTheMainThreadsSaveBeforeTheProcessEnds()
    {
        var data = NewDataFolder();
        try
        {
            using var log = new ConsoleLog(Path.Combine(data, "mergelands.log"), false);
            using var t = new TestWorld(dataDir: data);
            using var crash = CrashGuard.Install(data, Program.VERSION, log, processWide: false);
            // Filled by the dying thread and read by the test's thread, hence a concurrent queue.
            // Each entry notes whether the save existed at the moment of exit, which proves the
            // order of the two.
            var exits = new System.Collections.Concurrent.ConcurrentQueue<(int code, bool saved)>();
            var save = Path.Combine(data, "mergesnapshot.json");
            crash.exit = code => exits.Enqueue((code, File.Exists(save)));
            // However slow the machine, the dying thread outwaits the save.
            crash.saveWait = TimeSpan.FromMinutes(5);
            StartupTests.BootToLand(t);
            crash.Watch(t.World);
            // Removes any save made while booting, so a file seen at exit can only have been
            // written after this point.
            File.Delete(save);
            // Calls the handler directly on a thread of its own, because an exception that really
            // went unhandled would end the test process.
            var dying = new System.Threading.Thread(() => crash.OnUnhandled(new ArithmeticException("the thread broke")));
            dying.Start();
            // The main thread goes on with its frames until the quit the crash asked for.
            Assert.False(crash.RunFrames(() =>
            {
                // The crash arrives at a moment of the other thread's choosing, so frames go on
                // until the quit shows; 6000 steps bound the loop if it never does.
                for (var i = 0; i < 6000 && !t.World.QuitRequested; i++)
                {
                    t.Step();
                }
            }));
            // The frames are over but the exit has not been called: the dying thread is held until
            // Finish.
            Assert.Empty(exits);
            Assert.Equal(CrashGuard.EXIT_CODE, Finish(crash).code);
            // Joined before the queue is read, since the exit is recorded on that thread. The 30
            // seconds are far below the five minutes of saveWait, so a thread that Finish did not
            // release fails here.
            Assert.True(dying.Join(TimeSpan.FromSeconds(30)));
            Assert.Equal(new[] { (CrashGuard.EXIT_CODE, true) }, exits);
            Assert.Contains("Where: a background thread", File.ReadAllText(crash.ReportPath!), StringComparison.Ordinal);
            Assert.Contains("System.ArithmeticException: the thread broke", File.ReadAllText(crash.ReportPath!), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
