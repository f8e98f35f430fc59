using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace BalanceReport;

/// <summary>One bot's play from a fresh save: events and samples on one play-time axis (seconds of play).</summary>
public sealed class RunSeries
{
    public RunSeries(string name, int seed)
    {
        Name = name;
        Seed = seed;
    }

    // A run read back from its folder: the lists are filled in place.
    [JsonConstructor]
    private RunSeries()
        : this("", 0)
    {
    }

    [JsonInclude]
    public string Name { get; private set; }

    [JsonInclude]
    public int Seed { get; private set; }
    public List<double> BossWins { get; } = new();
    public List<double> BossFights { get; } = new();
    public List<double> BossLossTimes { get; } = new();
    public List<double> LandChanges { get; } = new();
    public List<Sample> Samples { get; } = new();

    /// <summary>Each launch of the game: where it starts in play time and in clock time, and what it earned.</summary>
    public List<Session> Sessions { get; } = new();

    public double PlaySeconds { get; set; }
    public int Exceptions { get; set; }
    public int BossLosses { get; set; }
    public double CoinsOnline { get; set; }
    public double CoinsOffline { get; set; }
    public double MemoryAtHourOneMb { get; set; }
    public double MemoryAtEndMb { get; set; }
    public double WallSeconds { get; set; }

    /// <summary>Milliseconds the last launch took to load the save it found.</summary>
    public double LastSaveLoadMs { get; set; }

    public sealed record Sample(double T, int Bosses, int Land, int KingdomLevel, double Coins, int UnitLevel, int PermanentTier,
        double OnlinePerSecond, double OfflinePerSecond, double WorkingSetMb, double ArmyDps, double NextBossHp, long GemsEarned, int RankUps);

    /// <param name="PlayStart">Seconds of play before this launch.</param>
    /// <param name="ClockStart">Seconds of clock time from the first launch to this one.</param>
    /// <param name="OfflineCoins">The offline pay this launch found waiting.</param>
    /// <param name="OnlineCoins">Coins this launch's play earned.</param>
    public sealed record Session(double PlayStart, double ClockStart, double PlaySeconds, double OfflineCoins, double OnlineCoins);

    /// <summary>The clock time of a moment of play, through the launch it fell in.</summary>
    public double ClockAt(double playSeconds)
    {
        for (var i = Sessions.Count - 1; i >= 0; i--)
        {
            if (playSeconds >= Sessions[i].PlayStart)
            {
                return Sessions[i].ClockStart + (playSeconds - Sessions[i].PlayStart);
            }
        }
        return playSeconds;
    }
}
