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
    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, double.MinValue)]
    [InlineData(double.NaN, 0.0)]
    [InlineData(12.5, 12.5)]
    public void ANonFiniteRunValueIsWrittenInItsBoundedForm(double value, double written)
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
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
    public void AReportThatCannotBeWrittenIsRefusedWithoutACrash()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergelands-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "a file where the report's folder should be");
            var code = Program.Main(new[]
            {
                "--headless", "--frames", "60", "--report", Path.Combine(blocker, "r.json"),
                "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"),
            });
            // One line and a failing exit code instead of an exception out of the process.
            Assert.Equal(1, code);
            Assert.False(new RunReport().Write(Path.Combine(blocker, "again.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
