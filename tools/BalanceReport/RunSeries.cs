/*
 * Carries a run's figures from GameRunner to the chart and PacingTargets; a sessions run reuses
 * one instance throughout.
 */
using System.Collections.Generic;

namespace BalanceReport;

/// <summary>One bot's play from a fresh save: events and samples on one play-time axis (seconds of play).</summary>
public sealed class RunSeries
{
    public RunSeries(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public List<double> BossWins { get; } = new();
    /// <summary>
    /// Needs ascending times: durations are differences of neighbours, and index 6 is read as the
    /// end of the seventh land.
    /// </summary>
    public List<double> LandChanges { get; } = new();
    public List<Sample> Samples { get; } = new();
    public double PlaySeconds { get; set; }
    public int Exceptions { get; set; }
    public int BossLosses { get; set; }
    public double CoinsOnline { get; set; }
    public double CoinsOffline { get; set; }
    /// <summary>
    /// At 0, PacingTargets leaves out the memory target.
    /// </summary>
    public double MemoryAtHourOneMb { get; set; }
    public double MemoryAtEndMb { get; set; }
    public double WallSeconds { get; set; }

    public sealed record Sample(double T, int Bosses, int Land, int KingdomLevel, double Coins, int UnitLevel, int PermanentTier,
        double OnlinePerSecond, double OfflinePerSecond, double WorkingSetMb, double ArmyDps, double NextBossHp);
}
