/*
 * Starts the game as a child dotnet process, waits for it to end and folds its JSON report into a
 * RunSeries. Play may be called repeatedly for one series, as long as the calls follow one
 * another: each takes its time shift from PlaySeconds and its report name from the sample count,
 * both left by the call before. Add does the merging, appending events and samples and summing the
 * totals.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace BalanceReport;

/// <summary>Runs the game headless with the bot and reads its report.</summary>
public sealed class GameRunner
{
    private readonly string dll;

    public GameRunner(string dll)
    {
        this.dll = dll;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time and adds what happened to <paramref name="series"/>, shifted
    /// by the play time already in it. The data folder carries the save from one call to the next.</summary>
    public void Play(RunSeries series, int seed, double seconds, double clockOffsetSeconds, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        // The sample count grows as reports are merged, which gives the next report a new name:
        // report-0.json, then report-120.json after 120 samples.
        var report = Path.Combine(dataDir, "report-" + series.Samples.Count.ToString(CultureInfo.InvariantCulture) + ".json");
        // The game is told a number of frames, at 60 to the second: 90 seconds become 5400.
        var frames = (long)Math.Round(seconds * 60.0);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[]
        {
            dll, "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report,
            "--clock-offset", clockOffsetSeconds.ToString("0", CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--config-dir", Path.Combine(dataDir, "config"),
        })
        {
            // Passed as separate arguments, so paths with spaces need no quoting.
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet");
        // Both pipes have to be drained at the same time. If errors were read only after the
        // output, a child that filled the error pipe would block, and this method would wait for
        // it for ever.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Checked before the report is read, so a failed run adds nothing to the series.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("the game stopped with exit code " + process.ExitCode + ": " + errors.GetAwaiter().GetResult().Trim());
        }
        Add(series, report);
    }

    private static void Add(RunSeries series, string reportPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(reportPath));
        var r = doc.RootElement;
        // Times in a report start at zero for each call. With 3600 seconds already played, a win
        // at 120 is stored as 3720. PlaySeconds must not change until all times are shifted.
        var shift = series.PlaySeconds;
        foreach (var t in r.GetProperty("bossWinTimes").EnumerateArray())
        {
            series.BossWins.Add(shift + t.GetDouble());
        }
        foreach (var t in r.GetProperty("landEnterTimes").EnumerateArray())
        {
            series.LandChanges.Add(shift + t.GetDouble());
        }
        foreach (var s in r.GetProperty("timeSeries").EnumerateArray())
        {
            var sample = new RunSeries.Sample(shift + s.GetProperty("t").GetDouble(), s.GetProperty("bossesBeaten").GetInt32(),
                s.GetProperty("land").GetInt32(), s.GetProperty("kingdomLevel").GetInt32(), s.GetProperty("coins").GetDouble(),
                s.GetProperty("highestUnlockedLevel").GetInt32(), s.GetProperty("permanentTier").GetInt32(),
                s.GetProperty("onlineCoinsPerSecond").GetDouble(), s.GetProperty("offlineCoinsPerSecond").GetDouble(),
                s.GetProperty("workingSetMb").GetDouble(), s.GetProperty("armyDps").GetDouble(), s.GetProperty("nextBossHp").GetDouble());
            series.Samples.Add(sample);
            // Zero means not recorded yet, so the first sample at or after one hour of total play
            // sets it, even if that hour spans several calls.
            if (series.MemoryAtHourOneMb == 0 && sample.T >= 3600)
            {
                series.MemoryAtHourOneMb = sample.WorkingSetMb;
            }
            // Overwritten by each sample, so the last one of the latest call remains.
            series.MemoryAtEndMb = sample.WorkingSetMb;
        }
        // Assigned and not added, because shift already holds the time played before; the figures
        // below cover this call alone and are summed.
        series.PlaySeconds = shift + r.GetProperty("simulatedSeconds").GetDouble();
        series.Exceptions += r.GetProperty("exceptions").GetInt32();
        series.BossLosses += r.GetProperty("bossLosses").GetInt32();
        series.CoinsOnline += r.GetProperty("coinsEarnedOnline").GetDouble();
        series.CoinsOffline += r.GetProperty("coinsEarnedOffline").GetDouble();
        series.WallSeconds += r.GetProperty("wallSeconds").GetDouble();
    }
}
