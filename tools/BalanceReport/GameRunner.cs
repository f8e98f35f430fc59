/*
 * Runs one launch of the game as a child dotnet process and folds the JSON report it writes into a
 * RunSeries that grows over several launches. Play builds the command line, waits for the process
 * to exit and, on exit code 0, hands the report to Add. Add moves launch-relative times onto the
 * series' play-time axis and carries running totals on from earlier samples. Launches must
 * therefore be played one after another, in order, on the same series and data folder.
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
    /// <param name="profile">The bot's profile ("new" for the new player); empty for the quick bot.</param>
    public void Play(RunSeries series, double seconds, double clockOffsetSeconds, string dataDir, string profile)
    {
        Directory.CreateDirectory(dataDir);
        var report = Path.Combine(dataDir, "report.json");
        // The game is told frames, not seconds, at 60 per second of play: a 900 s session becomes
        // 54000 frames.
        var frames = (long)Math.Round(seconds * 60.0);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--autoplay");
        // The profile must directly follow --autoplay; an empty one is left out, since it would
        // otherwise be passed as an empty argument.
        if (profile.Length > 0)
        {
            start.ArgumentList.Add(profile);
        }
        foreach (var arg in new[]
        {
            "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--seed", series.Seed.ToString(CultureInfo.InvariantCulture), "--report", report,
            "--clock-offset", clockOffsetSeconds.ToString("0", CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--config-dir", Path.Combine(dataDir, "config"),
        })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start dotnet");
        // Both streams are redirected, so both must be drained before waiting: a full pipe would
        // block the game and WaitForExit would never return. Reading errors asynchronously lets
        // standard output be read at the same time.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // PlannedRun.Play catches this exception and records the run as missing. Without a
        // profile, exit code 2 falls through to the general failure below.
        if (process.ExitCode == 2 && profile.Length > 0)
        {
            // A refused command line: a build without this bot profile.
            throw new ProfileMissingException(errors.GetAwaiter().GetResult().Trim());
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(series.Name + ": the game stopped with exit code " + process.ExitCode + ": "
                + errors.GetAwaiter().GetResult().Trim());
        }
        Add(series, report, clockOffsetSeconds);
    }

    private static void Add(RunSeries series, string reportPath, double clockOffsetSeconds)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(reportPath));
        var r = doc.RootElement;
        // Taken before PlaySeconds is advanced further down. With 900 s already played, a report
        // time of 60 becomes 960.
        var shift = series.PlaySeconds;
        AddTimes(series.BossWins, r, "bossWinTimes", shift);
        AddTimes(series.BossFights, r, "bossFightTimes", shift);
        AddTimes(series.BossLossTimes, r, "bossLossTimes", shift);
        AddTimes(series.LandChanges, r, "landEnterTimes", shift);
        foreach (var s in r.GetProperty("timeSeries").EnumerateArray())
        {
            var sample = new RunSeries.Sample(shift + s.GetProperty("t").GetDouble(), s.GetProperty("bossesBeaten").GetInt32(),
                s.GetProperty("land").GetInt32(), s.GetProperty("kingdomLevel").GetInt32(), s.GetProperty("coins").GetDouble(),
                s.GetProperty("highestUnlockedLevel").GetInt32(), s.GetProperty("permanentTier").GetInt32(),
                s.GetProperty("onlineCoinsPerSecond").GetDouble(), s.GetProperty("offlineCoinsPerSecond").GetDouble(),
                s.GetProperty("workingSetMb").GetDouble(), s.GetProperty("armyDps").GetDouble(), s.GetProperty("nextBossHp").GetDouble(),
                // The totals count from each launch: carried on from the last sample of the launch before.
                GemsBefore(series, shift) + s.GetProperty("gemsEarned").GetInt64(), RankUpsBefore(series, shift) + s.GetProperty("rankUps").GetInt32());
            series.Samples.Add(sample);
            // Zero means not recorded yet, so only the first sample at or past 3600 s of total
            // play is kept, whichever launch it falls in.
            if (series.MemoryAtHourOneMb == 0 && sample.T >= 3600)
            {
                series.MemoryAtHourOneMb = sample.WorkingSetMb;
            }
            series.MemoryAtEndMb = sample.WorkingSetMb;
        }
        var played = r.GetProperty("simulatedSeconds").GetDouble();
        var online = r.GetProperty("coinsEarnedOnline").GetDouble();
        var offline = r.GetProperty("coinsEarnedOffline").GetDouble();
        // LaunchLog.Append reads this entry as the last session, so it has to run after Play and
        // before the next launch.
        series.Sessions.Add(new RunSeries.Session(shift, clockOffsetSeconds, played, offline, online));
        series.PlaySeconds = shift + played;
        series.Exceptions += r.GetProperty("exceptions").GetInt32();
        series.BossLosses += r.GetProperty("bossLosses").GetInt32();
        series.CoinsOnline += online;
        series.CoinsOffline += offline;
        series.WallSeconds += r.GetProperty("wallSeconds").GetDouble();
        // Overwritten, not summed: the figure judged is that of the latest launch.
        series.LastSaveLoadMs = r.GetProperty("saveLoadMs").GetDouble();
    }

    /// <summary>
    /// Appends in report order; PacingTargets takes the first entry as the earliest moment.
    /// </summary>
    private static void AddTimes(System.Collections.Generic.List<double> list, JsonElement report, string field, double shift)
    {
        foreach (var t in report.GetProperty(field).EnumerateArray())
        {
            list.Add(shift + t.GetDouble());
        }
    }

    // The samples of this launch start counting again; the ones before it ended where the last sample stood.
    private static long GemsBefore(RunSeries series, double shift) => LastBefore(series, shift)?.GemsEarned ?? 0;

    private static int RankUpsBefore(RunSeries series, double shift) => LastBefore(series, shift)?.RankUps ?? 0;

    /// <summary>
    /// Searches backwards for the newest sample at or before the launch's start, skipping later
    /// ones this launch has already added, whose totals would be counted twice. If the previous
    /// launch ended on 40 gems, reports of 5 and then 8 become 45 and 48, not 53. Null on the first
    /// launch makes the callers start from 0.
    /// </summary>
    private static RunSeries.Sample? LastBefore(RunSeries series, double shift)
    {
        for (var i = series.Samples.Count - 1; i >= 0; i--)
        {
            if (series.Samples[i].T <= shift)
            {
                return series.Samples[i];
            }
        }
        return null;
    }
}
