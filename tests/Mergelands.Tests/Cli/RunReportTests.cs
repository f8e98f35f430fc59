/*
 * Checks the run report at two levels. ToJson is called on a report filled with values JSON cannot
 * hold, and Program.Main is run in process with its exit code and the written file as evidence.
 * The runs through Main keep report, data and config under one temporary folder, which is deleted
 * at the end whether or not the test passed.
 */
using System;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Hosting;
using Mergelands.Game.Core;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Cli;

/// <summary>The run report is written whatever the run's numbers are, and a report that cannot be written ends no run badly.</summary>
[Collection(ProcessAlone.NAME)]
public class RunReportTests
{
    /// <summary>
    /// JSON has no number for infinity or NaN. The infinities become the largest double of their
    /// sign, NaN becomes 0, and 12.5 shows that a finite value passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, double.MinValue)]
    [InlineData(double.NaN, 0.0)]
    [InlineData(12.5, 12.5)]
    public void ANonFiniteRunValueIsWrittenInItsBoundedForm(double value, double written)
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        // Set before From, which takes this value from the game. The others are set on the
        // finished report, so a plain property, a list element and a nested sample are all
        // covered.
        GameService.BattlesManager!.coinsEarnedOnline = value;
        var report = RunReport.From(t.World, new RunStats());
        report.coins = value;
        report.bossWinTimes.Add(value);
        report.timeSeries.Add(new RunSample { coins = value, armyDps = value });

        using var doc = JsonDocument.Parse(report.ToJson());

        var root = doc.RootElement;
        Assert.Equal(written, root.GetProperty("coinsEarnedOnline").GetDouble());
        Assert.Equal(written, root.GetProperty("coins").GetDouble());
        Assert.Equal(written, root.GetProperty("bossWinTimes")[0].GetDouble());
        Assert.Equal(written, root.GetProperty("timeSeries")[0].GetProperty("armyDps").GetDouble());
    }

    [Fact]
    public void ARunWhoseNumbersPassEveryBoundStillWritesItsReport()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergelands-report-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        // Both runs share the data folder, so the second one loads the save of the first with the
        // edits made in between.
        string[] Args(int frames, string report) => new[]
        {
            "--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "4",
            "--report", Path.Combine(dir, report), "--data-dir", data, "--config-dir", Path.Combine(dir, "config"),
        };
        try
        {
            // This run is needed for its save file, which the edit below changes.
            Assert.Equal(0, Program.Main(Args(600, "first.json")));
            // Coins at the top of the double range and a boss so far along the chain that its hit points pass it.
            Mergelands.Tests.Persistence.SaveFileEdit.Edit(data, root =>
            {
                root["vault"]!["value"] = double.MaxValue;
                root["battles"]!["bossBeatenCounter"] = 2_000_000_000;
            });

            Assert.Equal(0, Program.Main(Args(3700, "r.json")));

            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "r.json")));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            // Doubles of this size lie about 2e292 apart, so ordinary earnings and prices vanish
            // in rounding and the exact comparison holds.
            Assert.Equal(double.MaxValue, root.GetProperty("coins").GetDouble());
            // The hit points pass the double range for a boss this far along, so the bounded value
            // is expected. Reading index 0 also needs the run to have taken at least one sample.
            Assert.Equal(double.MaxValue, root.GetProperty("timeSeries")[0].GetProperty("nextBossHp").GetDouble());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsRefusedWithoutACrash()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergelands-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A plain file stands where the report's parent folder would have to be, so the folder
            // cannot be created, whatever rights the user running the test has.
            var blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "a file where the report's folder should be");
            var code = Program.Main(new[]
            {
                "--headless", "--frames", "60", "--report", Path.Combine(blocker, "r.json"),
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"),
            });
            // One line and a failing exit code instead of an exception out of the process.
            Assert.Equal(1, code);
            // The same refusal without the program around it: Write answers false and lets no
            // exception out.
            Assert.False(new RunReport().Write(Path.Combine(blocker, "again.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
