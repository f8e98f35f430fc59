using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace BalanceReport;

/// <summary>The pacing the game aims for, measured on one run: each target gives a value and whether it holds.</summary>
public static class PacingTargets
{
    public sealed record Result(string Target, string Value, bool Pass);

    private const int LANDS = 7;

    public static List<Result> Measure(RunSeries run, bool nonstop)
    {
        var results = new List<Result>
        {
            Within("first boss win 2-5 min", First(run.BossWins), 120, 300, run.PlaySeconds),
            Within("tutorial land done in 10-25 min", First(run.LandChanges), 600, 1500, run.PlaySeconds),
        };
        var lands = LandDurations(run);
        var growing = lands.Zip(lands.Skip(1)).All(p => p.Second > p.First);
        var judged = lands.Count >= 2 || run.PlaySeconds >= 16 * 3600;
        results.Add(new Result("each later land longer than the one before",
            lands.Count < 2 ? "only " + lands.Count + " later land(s) done" + (judged ? "" : " (open)") : string.Join(", ", lands.Select(Minutes)),
            judged ? lands.Count >= 2 && growing : true));
        // The land in play counts with the time spent in it so far.
        var current = run.LandChanges.Count is > 0 and < LANDS ? run.PlaySeconds - run.LandChanges[^1] : 0;
        var longest = Math.Max(current, lands.Count > 0 ? lands.Max() : 0);
        results.Add(new Result("no land over 3 h", "longest " + Minutes(longest), longest <= 3 * 3600));
        var allSeven = run.LandChanges.Count >= LANDS ? run.LandChanges[LANDS - 1] : double.NaN;
        results.Add(Within("all seven lands done in 8-16 h", allSeven, 8 * 3600, 16 * 3600, run.PlaySeconds));
        if (nonstop)
        {
            var gap = LongestQuietStretch(run, Math.Min(run.PlaySeconds, 24 * 3600));
            results.Add(new Result("no 20 min without a boss win, unit level or permanent tier (24 h)", "longest " + Minutes(gap), gap <= 20 * 60));
            var hoarding = LongestStretchWithoutSpending(run);
            results.Add(new Result("coins always find something to buy (no hour of only saving up)", "longest " + Minutes(hoarding), hoarding <= 3600));
        }
        var ratio = WorstOfflineRatio(run);
        results.Add(new Result("offline income per second below playing income", "worst ratio " + ratio.ToString("0.00", CultureInfo.InvariantCulture), ratio < 1));
        results.Add(new Result("no exceptions", run.Exceptions.ToString(CultureInfo.InvariantCulture), run.Exceptions == 0));
        if (nonstop && run.MemoryAtHourOneMb > 0)
        {
            results.Add(new Result("memory stays at its hour-1 level (within 25 %)",
                run.MemoryAtHourOneMb.ToString("0", CultureInfo.InvariantCulture) + " -> " + run.MemoryAtEndMb.ToString("0", CultureInfo.InvariantCulture) + " MB",
                run.MemoryAtEndMb <= run.MemoryAtHourOneMb * 1.25));
        }
        return results;
    }

    private static double First(List<double> times) => times.Count > 0 ? times[0] : double.NaN;

    /// <summary>A moment that must fall between min and max; one not reached yet fails only once the run has played past max.</summary>
    private static Result Within(string target, double seconds, double min, double max, double played)
    {
        if (double.IsNaN(seconds))
        {
            return played < max
                ? new(target, "open: not reached in " + Minutes(played) + " of play", true)
                : new(target, "not reached", false);
        }
        return new(target, Minutes(seconds), seconds >= min && seconds <= max);
    }

    public static string Minutes(double seconds) => double.IsNaN(seconds) ? "-" : (seconds / 60).ToString("0.0", CultureInfo.InvariantCulture) + " min";

    /// <summary>Play time of each land after the tutorial, in chain order, for the lands finished.</summary>
    private static List<double> LandDurations(RunSeries run)
    {
        var result = new List<double>();
        for (var i = 1; i < run.LandChanges.Count && i < LANDS; i++)
        {
            result.Add(run.LandChanges[i] - run.LandChanges[i - 1]);
        }
        return result;
    }

    /// <summary>The longest play stretch in which the player neither beat a boss nor reached a new unit level or tier.</summary>
    public static double LongestQuietStretch(RunSeries run, double until)
    {
        var events = new List<double>(run.BossWins.Where(t => t <= until));
        for (var i = 1; i < run.Samples.Count; i++)
        {
            var (a, b) = (run.Samples[i - 1], run.Samples[i]);
            if (b.T <= until && (b.UnitLevel > a.UnitLevel || b.PermanentTier > a.PermanentTier))
            {
                events.Add(b.T);
            }
        }
        events.Add(0);
        events.Add(until);
        events.Sort();
        var longest = 0.0;
        for (var i = 1; i < events.Count; i++)
        {
            longest = Math.Max(longest, events[i] - events[i - 1]);
        }
        return longest;
    }

    private static double LongestStretchWithoutSpending(RunSeries run)
    {
        var longest = 0.0;
        var since = 0.0;
        for (var i = 1; i < run.Samples.Count; i++)
        {
            if (run.Samples[i].Coins < run.Samples[i - 1].Coins)
            {
                since = run.Samples[i].T;
            }
            longest = Math.Max(longest, run.Samples[i].T - since);
        }
        return longest;
    }

    /// <summary>Offline per second over playing per second, the playing side averaged over ten minutes (boss fights and
    /// land changes pay in bursts); from the fifth minute on.</summary>
    public static double WorstOfflineRatio(RunSeries run)
    {
        var worst = 0.0;
        for (var i = 10; i < run.Samples.Count; i++)
        {
            var window = run.Samples.Skip(i - 9).Take(10).ToList();
            var online = window.Average(s => s.OnlinePerSecond);
            var offline = run.Samples[i].OfflinePerSecond;
            if (online > 0 && run.Samples[i].T >= 300)
            {
                worst = Math.Max(worst, offline / online);
            }
        }
        return worst;
    }
}
