namespace Mergelands;

/// <summary>One point of the report's time series: where the player stands after <see cref="t"/> simulated seconds.</summary>
public sealed class RunSample
{
    public double t { get; set; }
    public int bossesBeaten { get; set; }
    public int land { get; set; }
    public int kingdomLevel { get; set; }
    public double coins { get; set; }
    public long gems { get; set; }

    /// <summary>Gems earned and spent in this run so far, every account together.</summary>
    public long gemsEarned { get; set; }
    public long gemsSpent { get; set; }
    public int highestUnlockedLevel { get; set; }
    public int permanentTier { get; set; }

    /// <summary>Kingdom ranks gained by wrapping round the lands in this run so far.</summary>
    public int rankUps { get; set; }

    /// <summary>Coins paid by kills and battle rewards since the previous sample, per second.</summary>
    public double onlineCoinsPerSecond { get; set; }

    /// <summary>What the same army would earn per second while the game is closed (no boosts).</summary>
    public double offlineCoinsPerSecond { get; set; }

    /// <summary>The board's damage per second, boosts included: what the next boss is measured against.</summary>
    public double armyDps { get; set; }

    /// <summary>The hit points of the next boss.</summary>
    public double nextBossHp { get; set; }

    /// <summary>The process's memory, to see that a long run does not grow.</summary>
    public double workingSetMb { get; set; }
}
