using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The battle counters kept with the game: kills towards the next boss and bosses beaten in total.</summary>
public sealed class BattlesManager : BrennBehaviour
{
    /// <summary>A land's stages: its battles before the boss and the boss fight itself.</summary>
    public static int StagesPerLand() => (GameService.GameConfig?.numberOfBattlesPerBoss ?? 4) + 1;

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

    // The gate of the stage under way, fixed when it is first asked for so the counter does not move; 0 until then.
    // A boss result starts a new stage; a load asks again.
    private int stageGate;

    /// <summary>Seconds of waves (no boss fight) in the stage under way.</summary>
    public double stageWaveSeconds;

    /// <summary>Coins the waves' kills paid in the stage under way.</summary>
    public double stageWaveCoins;

    /// <summary>Coins a second the waves paid in the stage under way; 0 before it has run for a few seconds.</summary>
    public double StageIncomePerSecond() => stageWaveSeconds >= MIN_PACE_SECONDS ? stageWaveCoins / stageWaveSeconds : 0;

    /// <summary>Kills a second of waves in the stage before; 0 when not known (a fresh game, an old save).</summary>
    public double lastKillsPerSecond;

    /// <summary>Kills the next boss fight waits for (see <see cref="BossKillGate"/>).</summary>
    public int KillsToFightBoss()
    {
        var config = GameService.GameConfig;
        if (config == null)
        {
            return 0;
        }
        if (stageGate <= 0)
        {
            stageGate = BossKillGate.Needed(config, bossesBeatenCounter, bossAttempts, lastKillsPerSecond);
        }
        return stageGate;
    }

    /// <summary>Kills a second over about the last <see cref="PACE_SECONDS"/> of waves (an average that forgets).</summary>
    public double recentKillsPerSecond;

    /// <summary>
    /// The span the pace looks back over: the army's pace of late, not of the whole stage, as a fast army speeds up
    /// within a stage and would otherwise be measured at the pace it had at its start.
    /// </summary>
    public const double PACE_SECONDS = 45;

    /// <summary>A frame of waves with its kills: the stage's time and the forgetting pace move on.</summary>
    public void AddWaveTime(double seconds, int kills)
    {
        stageWaveSeconds += seconds;
        recentKillsPerSecond = ForgettingPace.Add(ForgettingPace.Fade(recentKillsPerSecond, seconds, PACE_SECONDS), kills, PACE_SECONDS);
        GameService.ProductionController?.AddWaveTime(seconds);
    }

    /// <summary>A boss fight ended, before the kill counter starts again: the army's pace is kept for the next gate.</summary>
    public void StartNewStage()
    {
        // A few seconds of waves say little about the army's pace.
        if (stageWaveSeconds >= MIN_PACE_SECONDS)
        {
            lastKillsPerSecond = recentKillsPerSecond;
        }
        stageWaveSeconds = 0;
        stageWaveCoins = 0;
        stageGate = 0;
    }

    public const double MIN_PACE_SECONDS = 10;

    public BattleSlotVault? GetCurrentSlotVault() => GameService.BattleSlotScratchVault;

    public void RecordBossWin(double simulatedSeconds) => bossWinTimes.Add(simulatedSeconds);

    public void RecordKill() => enemiesKilled = Counter.Increment(enemiesKilled);

    /// <summary>Coins paid while playing: kills and boss rewards.</summary>
    public void RecordCoinsEarned(double coins) => coinsEarnedOnline += coins;

    public BattlesSnapshot TakeSnapshot()
        => new(hasAnyBattleLost, enemiesBeatenCounter, bossesBeatenCounter, bossAttempts, lastKillsPerSecond, recentKillsPerSecond,
            GameService.ProductionController?.recentWavePayPerSecond ?? 0);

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
        stageGate = 0;
        stageWaveSeconds = 0;
        stageWaveCoins = 0;
        lastKillsPerSecond = snapshot.lastKillsPerSecond;
        recentKillsPerSecond = snapshot.recentKillsPerSecond;
        if (GameService.ProductionController != null)
        {
            GameService.ProductionController.recentWavePayPerSecond = snapshot.recentWavePayPerSecond;
        }
    }
}
