using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

// The boss fight and its end: starting it, winning and losing, the result panels and the retry.
public sealed partial class BattleController
{
    public bool CanStartBossFight()
    {
        var battles = GameService.BattlesManager;
        return battles == null || battles.enemiesBeatenCounter >= battles.KillsToFightBoss();
    }

    public void StartBossFight()
    {
        if (!CanStartBossFight())
        {
            InfoText.Show(TOO_FEW_KILLS, InfoTextType.NEGATIVE);
            return;
        }
        GameService.GameStats.firstBossFightStarted = true;
        GameService.BattlesManager?.bossFightTimes.Add(World.Time.timeAsDouble);
        IsBossFight = true;
        IsPlaying = false;
        BattleTimeRemaining = GameService.GameConfig?.battleMaxDurationSeconds ?? 30;
        StartBattle();
    }

    public void Win()
    {
        TimedDebug.Log("Battle won");
        IsPlaying = false;
        IsBossFight = false;
        IsBattleWon = true;
        var battles = GameService.BattlesManager;
        var stageIncome = battles?.StageIncomePerSecond() ?? 0;
        if (battles != null)
        {
            battles.bossesBeatenCounter = Counter.Increment(battles.bossesBeatenCounter);
            ReportBossBattleResult(true, battles.bossesBeatenCounter, Counter.Increment(battles.bossAttempts));
            battles.bossAttempts = 0;
            battles.StartNewStage();
            battles.enemiesBeatenCounter = 0;
            battles.RecordBossWin(World.Time.timeAsDouble);
        }
        PayBossReward(stageIncome);
        GameService.LandsManager?.UnlockNextBoss();
        onBattleResult?.Invoke(true, income);
    }

    /// <summary>The boss's own kill pay was paid as it fell; the reward tops it up to minutes of the stage's income.</summary>
    private void PayBossReward(double incomePerSecond)
    {
        var reward = BossReward.Coins(income, incomePerSecond, BossReward.Seconds(GameService.GameConfig, GameService.LandsManager?.ActiveLand.land ?? Land.LAND_TUTORIAL));
        if (reward > income)
        {
            GameService.Vault?.Add(reward - income);
            GameService.BattlesManager?.RecordCoinsEarned(reward - income);
            income = reward;
        }
    }

    public void Lose()
    {
        TimedDebug.Log("Battle lost");
        IsBossFight = false;
        IsPlaying = false;
        IsBattleWon = false;
        var battles = GameService.BattlesManager;
        if (battles != null)
        {
            battles.bossAttempts = Counter.Increment(battles.bossAttempts);
            ReportBossBattleResult(false, Counter.Increment(battles.bossesBeatenCounter), battles.bossAttempts);
            battles.StartNewStage();
            battles.enemiesBeatenCounter = 0;
            battles.bossLosses = Counter.Increment(battles.bossLosses);
            battles.bossLossTimes.Add(World.Time.timeAsDouble);
        }
        onBattleResult?.Invoke(false, 0);
    }

    /// <summary>The waves resume behind the map; when the land changed its own scene replaces this one.</summary>
    public void OnWonScreenCloseClicked()
    {
        RefreshBattle();
        GameService.LandsManager?.ShowNextLandUnlock();
    }

    public void OnWonScreenRewardClicked()
    {
        var times = GameService.GameConfig?.bossIncomeMultiplier ?? 1;
        for (var i = 0; i < times; i++)
        {
            GameService.Vault?.Add(income);
            GameService.BattlesManager?.RecordCoinsEarned(income);
        }
        OnWonScreenCloseClicked();
    }

    public void OnLostScreenCloseClicked() => RefreshBattle();

    /// <summary>Continue after a loss: the fight goes on with the boss's remaining hit points.</summary>
    public void OnLostScreenRewardClicked()
    {
        IsBossFight = true;
        IsPlaying = false;
        BattleTimeRemaining = GameService.GameConfig?.battleAdditionalSeconds ?? 15;
        StartSpawning();
    }

    /// <summary>Back to the waves on the same terrain.</summary>
    public void RefreshBattle()
    {
        spawner?.ClearEnemies();
        onBossPortraitRefresh?.Invoke();
        HideSpellSpawnArea();
        HideUnitSpawnArea();
        StartSpawning();
    }

    /// <summary>The boss-battle analytics event with the field's DPS, best merge level and gems.</summary>
    public void ReportBossBattleResult(bool won, int bossLevel, int attempt)
    {
        var fields = new List<EventDescription>
        {
            new(EventDescriptionField.BATTLE_RESULT, won ? "True" : "False"),
            new(EventDescriptionField.BOSS_LEVEL, bossLevel.ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.ATTEMPT, attempt.ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.DPS, (spawner?.GetSpawnedUnitsDps() ?? 0).ToString("G15", CultureInfo.InvariantCulture)),
            new(EventDescriptionField.UNIT_MERGE_LEVEL, (spawner?.GetSpawnedUnitsHighestLevel() ?? 0).ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.TOTAL_PREMIUM_CURRENCY, (GameService.PremiumCurrencyVault?.Value ?? 0).ToString(CultureInfo.InvariantCulture)),
        };
        AnalyticsManager.TrackEvent(EventName.BOSS_BATTLE, fields);
    }

    /// <summary>
    /// The save controller may have heard of the leave first and written the fight as still running; the loss is
    /// written again here so a restart cannot call the boss at once.
    /// </summary>
    private void LoseOnLeave()
    {
        if (IsBossFight && GameService.AdsManager?.IsShowingAd != true)
        {
            Lose();
            GameService.SaveGameController?.SaveGameNow();
        }
    }
}
