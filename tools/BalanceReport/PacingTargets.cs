using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace BalanceReport;

/// <summary>The pacing the game aims for, measured on one run: each target gives a figure and its limits.</summary>
public static class PacingTargets
{
    private const int LANDS = 7;
    private const double DAY = 86400;
    private const double HOUR = 3600;

    /// <summary>What a kind of run is judged on.</summary>
    public enum Kind
    {
        /// <summary>The first day without a break.</summary>
        FirstDay,

        /// <summary>Days without a break: the endgame.</summary>
        LongNonstop,

        /// <summary>Sessions with time away for weeks.</summary>
        Sessions,

        /// <summary>The day pattern: sessions and a night, for weeks.</summary>
        Days,

        /// <summary>The new-player profile's first hour.</summary>
        NewPlayer,
    }

    public static List<TargetResult> Measure(RunSeries run, Kind kind)
    {
        var results = new List<TargetResult>();
        if (kind == Kind.NewPlayer)
        {
            results.Add(Within("first boss fight 1.5-3 min", First(run.BossFights), 90, 180, run.PlaySeconds));
            results.Add(Within("tutorial land done in 12-25 min", First(run.LandChanges), 720, 1500, run.PlaySeconds));
            results.Add(TutorialStagesGrowing(run));
            results.Add(RetryAfterLoss(run));
            results.Add(Exceptions(run));
            return results;
        }
        results.Add(Within("first boss win 2-5 min", First(run.BossWins), 120, 300, run.PlaySeconds));
        results.Add(Within("tutorial land done in 10-25 min", First(run.LandChanges), 600, 1500, run.PlaySeconds));
        if (kind is Kind.FirstDay or Kind.LongNonstop)
        {
            results.Add(LandsGrowing(run));
            results.Add(LongestLand(run));
            results.Add(Within("all seven lands done in 8-16 h", run.LandChanges.Count >= LANDS ? run.LandChanges[LANDS - 1] : double.NaN,
                8 * HOUR, 16 * HOUR, run.PlaySeconds));
            var gap = LongestQuietStretch(run, 0, Math.Min(run.PlaySeconds, DAY), rankUps: false);
            results.Add(new("no 20 min without a boss win, unit level or tier (first 24 h)", gap, "longest " + Minutes(gap), double.NegativeInfinity, 20 * 60));
            var hoarding = LongestStretchWithoutSpending(run);
            results.Add(new("coins always find something to buy (no hour of only saving up)", hoarding, "longest " + Minutes(hoarding),
                double.NegativeInfinity, HOUR));
        }
        if (kind != Kind.FirstDay)
        {
            var from = PlayAtClock(run, DAY);
            var quiet = LongestQuietStretch(run, from, run.PlaySeconds, rankUps: true);
            results.Add(from >= run.PlaySeconds
                ? new("no 30 min without a boss win, unit level, tier or rank-up after the first day", double.NaN, "open: under a day", 0, 0, Open: true)
                : new("no 30 min without a boss win, unit level, tier or rank-up after the first day", quiet, "longest " + Minutes(quiet),
                    double.NegativeInfinity, 30 * 60));
            results.Add(PerDay(run, "a boss win every day", (a, b) => run.BossWins.Count(t => t >= a && t < b)));
            results.Add(Finite(run));
            results.Add(new("the save loads in under a second", run.LastSaveLoadMs, run.LastSaveLoadMs.ToString("0.0", CultureInfo.InvariantCulture) + " ms",
                double.NegativeInfinity, 1000));
        }
        if (kind == Kind.Days)
        {
            results.Add(PerDay(run, "a tier every day", (a, b) => TierAt(run, b) - TierAt(run, a)));
            results.AddRange(NightPay.Measure(run));
        }
        if (kind != Kind.FirstDay || run.PlaySeconds >= 4 * HOUR)
        {
            results.Add(GemsPerHour(run));
        }
        var ratio = WorstOfflineRatio(run);
        results.Add(new("offline income per second below playing income", ratio, "worst ratio " + ratio.ToString("0.00", CultureInfo.InvariantCulture),
            double.NegativeInfinity, 1));
        results.Add(Exceptions(run));
        if (kind is Kind.FirstDay or Kind.LongNonstop && run.MemoryAtHourOneMb > 0)
        {
            var growth = run.MemoryAtEndMb / run.MemoryAtHourOneMb;
            results.Add(new("memory stays at its hour-1 level (within 25 %)", growth,
                run.MemoryAtHourOneMb.ToString("0", CultureInfo.InvariantCulture) + " -> " + run.MemoryAtEndMb.ToString("0", CultureInfo.InvariantCulture) + " MB",
                double.NegativeInfinity, 1.25));
        }
        return results;
    }

    private static TargetResult Exceptions(RunSeries run)
        => new("no exceptions", run.Exceptions, run.Exceptions.ToString(CultureInfo.InvariantCulture), 0, 0, Exact: true);

    private static double First(List<double> times) => times.Count > 0 ? times[0] : double.NaN;

    /// <summary>A moment that must fall between min and max; one not reached yet fails only once the run has played past max.</summary>
    private static TargetResult Within(string target, double seconds, double min, double max, double played)
    {
        if (double.IsNaN(seconds))
        {
            return played < max
                ? new(target, double.NaN, "open: not reached in " + Minutes(played) + " of play", min, max, Open: true)
                : new(target, double.NaN, "not reached", min, max);
        }
        return new(target, seconds, Minutes(seconds), min, max);
    }

    public static string Minutes(double seconds) => double.IsNaN(seconds) ? "-" : (seconds / 60).ToString("0.0", CultureInfo.InvariantCulture) + " min";

    /// <summary>The smallest ratio of a land's play time to the one before it: each later land should be 10 % longer.</summary>
    private static TargetResult LandsGrowing(RunSeries run)
    {
        const string TARGET = "each later land longer than the one before (ratio)";
        var lands = LandDurations(run);
        if (lands.Count < 2)
        {
            var text = "only " + lands.Count + " later land(s) done";
            return run.PlaySeconds < 16 * HOUR ? new(TARGET, double.NaN, text + " (open)", 1, double.PositiveInfinity, Open: true) : new(TARGET, 0, text, 1, double.PositiveInfinity);
        }
        var ratio = lands.Zip(lands.Skip(1)).Min(p => p.Second / p.First);
        return new(TARGET, ratio, "smallest x" + ratio.ToString("0.00", CultureInfo.InvariantCulture) + " (" + string.Join(", ", lands.Select(l => (l / 60).ToString("0", CultureInfo.InvariantCulture))) + " min)",
            1, double.PositiveInfinity);
    }

    private const int TUTORIAL_STAGES = 5;

    /// <summary>
    /// The tutorial land's stages, each from the win before it (the start for the first) to its first boss fight: the
    /// wait the kill gate makes. Each should be a little longer than the one before, 10 % or more.
    /// </summary>
    private static TargetResult TutorialStagesGrowing(RunSeries run)
    {
        const string TARGET = "each later tutorial stage longer (win to next fight, stages 1-5; ratio)";
        var stages = TutorialStages(run);
        var text = string.Join(", ", stages.Select(s => (s / 60).ToString("0.0", CultureInfo.InvariantCulture)));
        if (stages.Count < TUTORIAL_STAGES)
        {
            var reached = "only " + stages.Count + " stage(s) reached" + (stages.Count > 0 ? " (" + text + " min)" : "");
            return run.PlaySeconds < 1500 ? new(TARGET, double.NaN, reached + " (open)", 1, double.PositiveInfinity, Open: true)
                : new(TARGET, 0, reached, 1, double.PositiveInfinity);
        }
        var ratio = stages.Zip(stages.Skip(1)).Min(p => p.Second / p.First);
        return new(TARGET, ratio, "smallest x" + ratio.ToString("0.00", CultureInfo.InvariantCulture) + " (" + text + " min)", 1, double.PositiveInfinity);
    }

    public static List<double> TutorialStages(RunSeries run)
    {
        var stages = new List<double>();
        var start = 0.0;
        for (var k = 0; k < TUTORIAL_STAGES; k++)
        {
            var fight = run.BossFights.FirstOrDefault(t => t > start, double.NaN);
            if (double.IsNaN(fight))
            {
                break;
            }
            stages.Add(fight - start);
            if (k >= run.BossWins.Count)
            {
                break;
            }
            start = run.BossWins[k];
        }
        return stages;
    }

    private static TargetResult LongestLand(RunSeries run)
    {
        var lands = LandDurations(run);
        // The land in play counts with the time spent in it so far.
        var current = run.LandChanges.Count is > 0 and < LANDS ? run.PlaySeconds - run.LandChanges[^1] : 0;
        var longest = Math.Max(current, lands.Count > 0 ? lands.Max() : 0);
        return new("no land over 3 h", longest, "longest " + Minutes(longest), double.NegativeInfinity, 3 * HOUR);
    }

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

    /// <summary>
    /// The longest play stretch between <paramref name="from"/> and <paramref name="until"/> in which the player beat no
    /// boss and reached no new unit level or tier (nor, if asked, a new kingdom rank).
    /// </summary>
    public static double LongestQuietStretch(RunSeries run, double from, double until, bool rankUps)
    {
        var events = new List<double>(run.BossWins.Where(t => t >= from && t <= until));
        for (var i = 1; i < run.Samples.Count; i++)
        {
            var (a, b) = (run.Samples[i - 1], run.Samples[i]);
            if (b.T >= from && b.T <= until && (b.UnitLevel > a.UnitLevel || b.PermanentTier > a.PermanentTier || (rankUps && b.RankUps > a.RankUps)))
            {
                events.Add(b.T);
            }
        }
        events.Add(from);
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
            var online = 0.0;
            for (var j = i - 9; j <= i; j++)
            {
                online += run.Samples[j].OnlinePerSecond / 10;
            }
            var offline = run.Samples[i].OfflinePerSecond;
            if (online > 0 && run.Samples[i].T >= 300)
            {
                worst = Math.Max(worst, offline / online);
            }
        }
        return worst;
    }

    /// <summary>The play time at a moment of clock time: the end of play so far if the run never got there.</summary>
    private static double PlayAtClock(RunSeries run, double clock)
    {
        foreach (var s in run.Sessions)
        {
            if (s.ClockStart + s.PlaySeconds >= clock)
            {
                return s.PlayStart + Math.Max(0, clock - s.ClockStart);
            }
        }
        return run.PlaySeconds;
    }

    /// <summary>The fewest events of a whole day of clock time (counted on the play-time axis between the day's ends).</summary>
    private static TargetResult PerDay(RunSeries run, string target, Func<double, double, double> count)
    {
        var clockEnd = run.Sessions.Count > 0 ? run.Sessions[^1].ClockStart + run.Sessions[^1].PlaySeconds : run.PlaySeconds;
        var days = (int)Math.Floor(clockEnd / DAY);
        if (days < 1)
        {
            return new(target, double.NaN, "open: under a day", 1, double.PositiveInfinity, Open: true);
        }
        var fewest = double.PositiveInfinity;
        var worstDay = 0;
        for (var d = 0; d < days; d++)
        {
            var n = count(PlayAtClock(run, d * DAY), PlayAtClock(run, (d + 1) * DAY));
            if (n < fewest)
            {
                (fewest, worstDay) = (n, d + 1);
            }
        }
        return new(target, fewest, "fewest " + fewest.ToString("0", CultureInfo.InvariantCulture) + " (day " + worstDay + " of " + days + ")",
            1, double.PositiveInfinity, Exact: true);
    }

    private static double TierAt(RunSeries run, double play)
    {
        var tier = 0;
        foreach (var s in run.Samples)
        {
            if (s.T > play)
            {
                break;
            }
            tier = s.PermanentTier;
        }
        return tier;
    }

    /// <summary>Every figure of the run stays far inside double range, so the formatter and the save keep them readable.</summary>
    private static TargetResult Finite(RunSeries run)
    {
        var largest = 0.0;
        foreach (var s in run.Samples)
        {
            foreach (var v in new[] { s.Coins, s.ArmyDps, s.NextBossHp, s.OnlinePerSecond })
            {
                largest = Math.Max(largest, double.IsFinite(v) ? Math.Log10(Math.Max(1, v)) : double.PositiveInfinity);
            }
        }
        return new("numbers stay finite (largest figure, powers of ten)", largest, "1e" + largest.ToString("0", CultureInfo.InvariantCulture),
            double.NegativeInfinity, 300);
    }

    /// <summary>Gems earned per hour of play in windows of equal play, largest over smallest: a factor of three at most.</summary>
    private static TargetResult GemsPerHour(RunSeries run)
    {
        const string TARGET = "gems per hour of play within a factor of 3 (largest / smallest window)";
        var rates = GemRates(run);
        if (rates.Count < 2)
        {
            return new(TARGET, double.NaN, "open: too short", 0, 3, Open: true);
        }
        var (low, high) = (rates.Min(r => r.rate), rates.Max(r => r.rate));
        var factor = low > 0 ? high / low : double.PositiveInfinity;
        return new(TARGET, factor, "x" + factor.ToString("0.0", CultureInfo.InvariantCulture) + " (" + low.ToString("0", CultureInfo.InvariantCulture) + "-"
            + high.ToString("0", CultureInfo.InvariantCulture) + "/h)", double.NegativeInfinity, 3);
    }

    /// <summary>Gems per hour of play in ten windows of equal play (at least two hours each), with each window's end.</summary>
    public static List<(double end, double rate)> GemRates(RunSeries run)
    {
        var result = new List<(double, double)>();
        if (run.Samples.Count == 0)
        {
            return result;
        }
        var window = Math.Max(2 * HOUR, run.PlaySeconds / 10);
        var startT = 0.0;
        var startGems = 0L;
        foreach (var s in run.Samples)
        {
            if (s.T - startT >= window)
            {
                result.Add((s.T, (s.GemsEarned - startGems) / ((s.T - startT) / HOUR)));
                (startT, startGems) = (s.T, s.GemsEarned);
            }
        }
        return result;
    }

    /// <summary>After each lost boss, the time to the next fight: within 2 minutes.</summary>
    private static TargetResult RetryAfterLoss(RunSeries run)
    {
        const string TARGET = "next boss fight within 2 min of a loss";
        if (run.BossLossTimes.Count == 0)
        {
            return new(TARGET, double.NaN, "open: no boss lost", double.NegativeInfinity, 120, Open: true);
        }
        var worst = 0.0;
        foreach (var loss in run.BossLossTimes)
        {
            var next = run.BossFights.FirstOrDefault(t => t > loss, double.NaN);
            worst = Math.Max(worst, double.IsNaN(next) ? run.PlaySeconds - loss : next - loss);
        }
        return new(TARGET, worst, "longest " + Minutes(worst) + " (" + run.BossLossTimes.Count + " lost)", double.NegativeInfinity, 120);
    }
}
