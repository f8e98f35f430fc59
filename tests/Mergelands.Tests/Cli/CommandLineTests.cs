/*
 * Checks the command line from parsing to whole runs of the game. Flags are parsed with
 * CommandLine.Parse, and Program.Main is called inside the test process for its exit code: 0 for
 * success, 1 when the data folder is taken, 2 for bad arguments. RunHeadless plays a short seeded
 * game in a folder of its own and returns its JSON report, which one test takes twice to compare.
 * Another holds the data folder's lock to stand for a first copy of the game.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;

using Xunit;

namespace Mergelands.Tests.Cli;

/// <summary>
/// Tests of one xUnit collection do not run beside each other. That matters here, because Main runs
/// inside this process and one test swaps Console.Out, which the whole process shares.
/// </summary>
[Collection(ProcessAlone.NAME)]
public class CommandLineTests
{
    /// <summary>
    /// The messages are compared by their start, so some rows leave out the tail. Among the edges,
    /// 99999999999 does not fit an int, NaN is refused as a number though float parsing knows it,
    /// and a following flag such as --headless is not swallowed as the missing value of --data-dir.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "abc" }, "--frames needs a whole number of at least 1, not 'abc'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt must be a number of seconds above 0")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "--fixed-dt needs a number, not 'NaN'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--clock-offset", "1e12" }, "--clock-offset must be within a hundred years")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads must be ready, none or fail, not 'maybe'")]
    [InlineData(new[] { "--autoplay", "old" }, "--autoplay takes no value or 'new', not 'old'")]
    [InlineData(new[] { "--window", "540" }, "--window needs a size such as 540x960")]
    [InlineData(new[] { "--window", "540x-960" }, "--window needs a size such as 540x960")]
    [InlineData(new[] { "--window", "99x960" }, "--window needs a size such as 540x960, each side 100 to 16384, not '99x960'")]
    [InlineData(new[] { "--window", "540x99999" }, "--window needs a size such as 540x960")]
    [InlineData(new[] { "--export-icon" }, "--export-icon needs a value")]
    public void BadFlagsAndValuesAreRefusedWithOneLine(string[] args, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // Main answers the same arguments with exit code 2 and does not let the exception out.
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void EveryFlagIsUnderstood()
    {
        // --autoplay has an optional value, so here the flag after it must be read as a flag of
        // its own. Values with a single dash, -5 and -3600, are accepted as negative numbers.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "d", "--config-dir", "c", "--headless", "--frames", "600", "--fixed-dt", "0.02", "--autoplay",
            "--seed", "-5", "--clock-offset", "-3600", "--dev", "--screenshot", "s.png", "--report", "r.json",
        });
        Assert.Equal(("d", "c", true, 600L, 0.02f, true), (o.dataDir, o.configDir, o.headless, o.frames, o.fixedDt, o.autoplay));
        // seedGiven tells a seed the player chose from one left out, which the number alone could
        // not show.
        Assert.Equal((-5, true, -3600.0, true, "s.png", "r.json"), (o.seed, o.seedGiven, o.clockOffsetSeconds, o.dev, o.screenshotPath, o.reportPath));
        // No --ads was given, so this is the default; the same holds for the Quick profile below.
        Assert.Equal(Mergelands.Engine.Platform.RewardedVideoMode.Ready, o.ads);
        Assert.Equal(Mergelands.Engine.Platform.RewardedVideoMode.Fail, CommandLine.Parse(new[] { "--ads", "fail" }).ads);
        Assert.Equal(Mergelands.Engine.Platform.RewardedVideoMode.None, CommandLine.Parse(new[] { "--ads", "none" }).ads);
        Assert.True(CommandLine.Parse(new[] { "--help" }).help);
        Assert.Equal(Mergelands.Game.Core.AutoPlayProfile.Quick, o.autoplayProfile);
        var newPlayer = CommandLine.Parse(new[] { "--autoplay", "new", "--headless" });
        Assert.Equal((true, Mergelands.Game.Core.AutoPlayProfile.NewPlayer, true), (newPlayer.autoplay, newPlayer.autoplayProfile, newPlayer.headless));
        Assert.Equal(0, Program.Main(new[] { "--help" }));
    }

    [Fact]
    public void TheWindowSizeTheVersionAndTheIconExportAreUnderstood()
    {
        Assert.Equal((540, 960), CommandLine.Parse(new[] { "--window", "540x960" }).windowSize);
        // Without the flag the size is null and not a default size, so a caller can tell that none
        // was asked for.
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).windowSize);
        Assert.True(CommandLine.Parse(new[] { "--version" }).version);
        Assert.Equal("icons", CommandLine.Parse(new[] { "--export-icon", "icons" }).exportIconDir);
        var printed = new StringWriter();
        // The old writer is kept and put back in the finally block, so a failing run does not
        // leave later tests printing into this buffer.
        var before = Console.Out;
        Console.SetOut(printed);
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--version" }));
        }
        finally
        {
            Console.SetOut(before);
        }
        Assert.Equal("mergelands " + Program.VERSION, printed.ToString().Trim());
    }

    [Fact]
    public void AHeadlessRunReportsEveryFieldAndRepeatsWithTheSameSeed()
    {
        // Each run has a new folder, so the second starts without the first one's save and any
        // difference comes from the game itself.
        var first = RunHeadless();
        var second = RunHeadless();
        foreach (var field in new[]
        {
            "frames", "simulatedSeconds", "wallSeconds", "scene", "coins", "gems", "experience", "kingdomLevel", "bossesBeaten",
            "activeLand", "highestUnlockedLevel", "unitsOnBoard", "exceptions", "updateMsMean", "updateMsMax", "drawMsMean",
            "framesDrawn", "redrawnShareMean", "wholeRedrawShare",
            "allocatedBytesPerFrame", "worldStepAllocatedBytesPerFrame", "peakWorkingSetMb", "saves", "saveFrameMsMean", "saveFrameMsMax", "autosaveFrameMsMax",
            "saveBackgroundMsMean", "saveBackgroundMsMax", "bossWinTimes", "landEnterTimes",
            "bossLosses", "enemiesKilled", "frameMsMean", "frameMsP99", "fps", "cpuCoresMean", "timeSeries", "gemsEarned", "gemsSpent",
            "bossFightTimes", "bossLossTimes", "saveLoadMs",
        })
        {
            Assert.True(first.TryGetProperty(field, out _), "report lacks " + field);
        }
        // This many frames reach just past one minute of play, which gives the single sample
        // checked below.
        Assert.Equal(3660, first.GetProperty("frames").GetInt64());
        Assert.Equal("BattleTutorial", first.GetProperty("scene").GetString());
        Assert.Equal(0, first.GetProperty("exceptions").GetInt32());
        // Only results of play are compared. Times, frame rates and memory depend on the machine
        // and differ between runs with the same seed.
        foreach (var field in new[] { "frames", "simulatedSeconds", "scene", "coins", "gems", "activeLand", "bossesBeaten", "enemiesKilled" })
        {
            // The values are compared as text, which makes numbers match digit for digit without a
            // tolerance.
            Assert.Equal(first.GetProperty(field).ToString(), second.GetProperty(field).ToString());
        }
        // One sample for the one whole minute played; all but the process's memory repeats.
        var sample = Assert.Single(first.GetProperty("timeSeries").EnumerateArray());
        var again = Assert.Single(second.GetProperty("timeSeries").EnumerateArray());
        foreach (var field in new[] { "t", "bossesBeaten", "coins", "kingdomLevel", "onlineCoinsPerSecond", "offlineCoinsPerSecond", "armyDps", "nextBossHp" })
        {
            Assert.Equal(sample.GetProperty(field).ToString(), again.GetProperty(field).ToString());
        }
        Assert.InRange(sample.GetProperty("t").GetDouble(), 59.9, 60.1);
        // The gem accounts balance: every gem held was earned under some source, less what some sink took.
        static long Total(JsonElement accounts) => accounts.EnumerateObject().Sum(a => a.Value.GetInt64());
        Assert.True(Total(first.GetProperty("gemsEarned")) > 0, "the bot takes the free daily pack");
        Assert.Equal(first.GetProperty("gems").GetInt64(), Total(first.GetProperty("gemsEarned")) - Total(first.GetProperty("gemsSpent")));
        Assert.Equal(first.GetProperty("gemsEarned").ToString(), second.GetProperty("gemsEarned").ToString());
        Assert.True(sample.GetProperty("onlineCoinsPerSecond").GetDouble() > 0, "coins earned in the first minute");
        Assert.True(sample.GetProperty("armyDps").GetDouble() > 0, "an army on the board");
        Assert.True(sample.GetProperty("nextBossHp").GetDouble() > 0, "the first boss has hit points");
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderLeavesTheFirstOnesSaveAlone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergelands-cli-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            // Builds the same arguments for both calls, so the lock is the only thing that differs
            // between the refused run and the good one.
            string[] Args() => new[] { "--headless", "--autoplay", "--frames", "600", "--seed", "3", "--data-dir", data, "--config-dir", Path.Combine(dir, "config") };
            // Holds the lock for the length of the block, as a running first copy would.
            using (Mergelands.Engine.Platform.DataFolderLock.TryTake(data))
            {
                Assert.Equal(1, Program.Main(Args()));
                // The lock file is the only one in the folder, so the refused copy ended before it
                // wrote a save.
                Assert.Equal(new[] { Mergelands.Engine.Platform.DataFolderLock.FILE_NAME }, Directory.GetFiles(data).Select(Path.GetFileName));
            }
            // Once the first copy has quit the folder is free again.
            Assert.Equal(0, Program.Main(Args()));
            Assert.True(File.Exists(Path.Combine(data, "mergesnapshot.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The test makes only the folder's name; the run itself has to create the folder for its
    /// report. The folder is deleted even when the run fails.
    /// </summary>
    private static JsonElement RunHeadless()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergelands-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "r.json");
            var code = Program.Main(new[]
            {
                "--headless", "--autoplay", "--frames", "3660", "--seed", "3", "--report", report,
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"),
            });
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // The element reads from the document's memory, which is released when the method
            // returns, so the caller gets a clone that stands by itself.
            return doc.RootElement.Clone();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
