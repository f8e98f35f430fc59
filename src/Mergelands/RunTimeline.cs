/*
 * Adds one RunSample to Samples on each call of Sample, reading the managers in GameService as
 * they stand at that moment. Program hooks Sample to RunStats.onSimulatedMinute and later hands
 * the list to the report. The previous call's time and coin total are kept to turn a running total
 * into a rate, so calls have to come in order of time.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Economy;

namespace Mergelands;

/// <summary>Samples the player's progress once a simulated minute for the report's time series.</summary>
public sealed class RunTimeline
{
    private double lastOnline;
    private double lastTime;
    private readonly ResidentMemory memory = new();

    /// <summary>
    /// At one sample a minute, 1024 entries cover about 17 simulated hours before the list has to
    /// grow.
    /// </summary>
    public List<RunSample> Samples { get; } = new(1024);

    public void Sample(double simulatedSeconds)
    {
        var battles = GameService.BattlesManager;
        var online = battles?.coinsEarnedOnline ?? 0;
        // Both last values start at 0, so the first sample is measured from the start: 300 coins
        // at 60 s give 5 per second, and a total of 900 at 120 s then gives (900 - 300) / 60 = 10.
        // A zero span gives a rate of 0 instead of a division by zero.
        var span = simulatedSeconds - lastTime;
        var config = GameService.GameConfig;
        var permanent = GameService.PermanentBonusesManager;
        // Used below as a plain factor, not divided by 100: 0.25 from the config plus a 0.25 bonus
        // yields half the offline income. A missing part counts as 0.
        var percent = (config?.offlineEarningPercent ?? 0) + (permanent?.offlineProductionBonus ?? 0f);
        Samples.Add(new RunSample
        {
            t = simulatedSeconds,
            bossesBeaten = battles?.bossesBeatenCounter ?? 0,
            land = GameService.LandsManager?.activeLandIndex ?? 0,
            kingdomLevel = GameService.ExperienceVault?.KingdomLevel ?? 0,
            coins = GameService.Vault?.Value ?? 0,
            gems = GameService.PremiumCurrencyVault?.Value ?? 0,
            gemsEarned = GameService.PremiumCurrencyVault?.TotalEarned() ?? 0,
            gemsSpent = GameService.PremiumCurrencyVault?.TotalSpent() ?? 0,
            highestUnlockedLevel = GameService.BattleSlotScratchVault?.HighestUnlockedLevel ?? 0,
            // Tiers bought, as the report counts them: 0 before the first purchase.
            permanentTier = (permanent?.GetCurrentBonusTier() ?? -1) + 1,
            rankUps = GameService.LandsManager?.rankUps ?? 0,
            onlineCoinsPerSecond = span > 0 ? (online - lastOnline) / span : 0,
            offlineCoinsPerSecond = GameService.GameState.isGameCreated ? ProductionController.GetOfflineIncomePerSecond() * percent : 0,
            armyDps = GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0,
            nextBossHp = battles != null && GameService.UnitVault != null && config != null ? GameService.UnitVault.GetBossHp(battles.GetNextBossLevel()) : 0,
            workingSetMb = memory.Megabytes(),
        });
        // Moved on only after the sample is built, since its rate needs the previous values.
        lastOnline = online;
        lastTime = simulatedSeconds;
    }
}
