using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The battle counters kept with the game: kills towards the next boss and bosses beaten in total.</summary>
public sealed class BattlesManager : BrennBehaviour
{
    public bool hasAnyBattleLost;
    public int enemiesBeatenCounter;
    public int bossesBeatenCounter;
    public int bossAttempts;

    /// <summary>Run figures for the report (simulated seconds of each boss fight's start, victory and loss, kills); not saved.</summary>
    public readonly List<double> bossWinTimes = new();
    public readonly List<double> bossFightTimes = new();
    public readonly List<double> bossLossTimes = new();
    public int bossLosses;
    public int enemiesKilled;
    public double coinsEarnedOnline;

    public int GetNextBossLevel() => Counter.Increment(bossesBeatenCounter);

    public BattleSlotVault? GetCurrentSlotVault() => GameService.BattleSlotScratchVault;

    public void RecordBossWin(double simulatedSeconds) => bossWinTimes.Add(simulatedSeconds);

    public void RecordKill() => enemiesKilled = Counter.Increment(enemiesKilled);

    /// <summary>Coins paid while playing: kills and boss rewards.</summary>
    public void RecordCoinsEarned(double coins) => coinsEarnedOnline += coins;

    public BattlesSnapshot TakeSnapshot() => new(hasAnyBattleLost, enemiesBeatenCounter, bossesBeatenCounter, bossAttempts);

    public void ApplySnapshot(BattlesSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        hasAnyBattleLost = snapshot.hasAnyBattleLost;
        enemiesBeatenCounter = snapshot.unitsBeatenCounter;
        bossesBeatenCounter = snapshot.bossBeatenCounter;
        bossAttempts = snapshot.bossAttempts;
    }
}
