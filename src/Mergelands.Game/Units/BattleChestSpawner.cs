using System;

using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// Chests on timers: a common chest every interval, a legendary one on a longer timer once the player's best
/// unit is high enough, and the chests an absence would have brought. Made anew for every game run, so its timers
/// start at 0 and are not saved.
/// </summary>
public sealed class BattleChestSpawner : BrennBehaviour
{
    /// <summary>The shortest common interval, whatever the reductions; keeps the timer and the offline count finite.</summary>
    public const float MIN_COMMON_COOLDOWN = 1f;

    public float commonChestSpawnTimer;
    public float premiumChestSpawnTimer;
    public int tutorialClickCounter;

    private static GameConfig Config => GameService.GameConfig!;

    private static BattleSlotVault? Board => GameService.BattleSlotScratchVault;

    private static int HighestLevel => Board?.HighestUnlockedLevel ?? 0;

    public float GetCommonChestCooldown()
    {
        var reduction = GameService.PermanentBonusesManager?.chestTimerReduction ?? 0f;
        return Math.Max(MIN_COMMON_COOLDOWN, Config.normalChestSpawnFreq - reduction);
    }

    public bool IsPremiumChestMinUnitLevelReached() => HighestLevel >= Config.premiumChestMinTier;

    public bool ShouldSpawnPremiumChest() => IsPremiumChestMinUnitLevelReached() && premiumChestSpawnTimer >= Config.premiumChestSpawnFreq;

    /// <summary>Into the first free slot; with the board full a legendary chest waits in the queue and a common one is lost.</summary>
    public void AddChest(ChestType type)
    {
        var board = Board;
        if (board == null)
        {
            return;
        }
        var free = board.GetFirstAvailableSlotIndex();
        if (free != -1)
        {
            board.AddChestToSlot(free, type);
        }
        else if (type == ChestType.LEGENDARY)
        {
            board.AddChestToQueue(type);
        }
    }

    public int GetMinChestLevel() => RoundHalfAway(Config.normalChestUnitMinLevelCoeff * HighestLevel);

    public int GetMaxChestLevel() => RoundHalfAway(Config.normalChestUnitMaxLevelCoeff * HighestLevel);

    private static int RoundHalfAway(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>The next common chest comes after about the onboarding time (a new player's first wait).</summary>
    public void ShortenCommonChestTimer() => commonChestSpawnTimer = Config.normalChestSpawnFreq - Config.onboardingChestSpawnTime;

    public float GetTimeToNextChest() => GetCommonChestCooldown() - commonChestSpawnTimer;

    public float GetNormalizedProgressToNextChest() => commonChestSpawnTimer / GetCommonChestCooldown();

    /// <summary>A tap on the chest timer; returns the seconds gained.</summary>
    public float SpeedUpTimer()
    {
        tutorialClickCounter++;
        var stats = GameService.GameStats;
        if (tutorialClickCounter >= Config.tutorialChestTimerClicks && !stats.isChestTimerTutorialDone)
        {
            stats.isChestTimerTutorialDone = true;
        }
        commonChestSpawnTimer += Config.chestTimerSpeedUpSeconds;
        return Config.chestTimerSpeedUpSeconds;
    }

    public void HandleOfflineChestsSpawn(float offlineTime)
    {
        commonChestSpawnTimer = 0;
        premiumChestSpawnTimer = 0;
        CalculateOfflineChests(offlineTime);
    }

    /// <summary>One legendary chest at most for one absence; common chests beyond the free slots are lost.</summary>
    public void CalculateOfflineChests(float t)
    {
        var n = (int)MathF.Round(t / GetCommonChestCooldown(), MidpointRounding.ToEven);
        if (MathF.Round(t / Config.premiumChestSpawnFreq, MidpointRounding.ToEven) > 0 && IsPremiumChestMinUnitLevelReached())
        {
            AddChest(ChestType.LEGENDARY);
        }
        var board = Board;
        // Once the board is full every further common chest would be lost, so the count can stop there.
        for (var i = 0; i < n && board != null && board.IsAnySlotAvailable(); i++)
        {
            AddChest(ChestType.COMMON);
        }
    }

    /// <summary>A level near the player's best: a share of it while low, a fixed distance below it later; never above it.</summary>
    public int GetRandomChestLevel(int h, ChestType type)
    {
        int lo;
        int hi;
        if (h < Config.normalChestLevelToChangeCoeffToOffset)
        {
            lo = GetMinChestLevel();
            hi = GetMaxChestLevel();
        }
        else
        {
            lo = h - Config.normalChestUnitMaxLevelOffset;
            hi = h - Config.normalChestUnitMinLevelOffset;
        }
        lo = Math.Max(0, lo);
        hi = Math.Max(lo, hi);
        var a = World.Random.Range(lo, hi + 1);
        if (type == ChestType.LEGENDARY)
        {
            a += Config.premiumChestUnitLevelBonus;
        }
        return Math.Min(a, h);
    }

    protected override void Update()
    {
        // Nothing arrives before the save is in place.
        if (!GameService.GameState.isGameStarted)
        {
            return;
        }
        var dt = World.Time.deltaTime;
        commonChestSpawnTimer += dt;
        premiumChestSpawnTimer += dt;
        if (commonChestSpawnTimer >= GetCommonChestCooldown())
        {
            commonChestSpawnTimer = 0;
            AddChest(ChestType.COMMON);
        }
        if (ShouldSpawnPremiumChest())
        {
            premiumChestSpawnTimer = 0;
            AddChest(ChestType.LEGENDARY);
        }
    }
}
