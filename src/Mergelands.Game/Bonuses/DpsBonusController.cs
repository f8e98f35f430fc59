using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// By how much the player's damage is raised right now: the permanent damage factor times every damage
/// multiplier the bonus periods have registered. It also sells the timed damage boost (time bought with gems or
/// a video, up to a cap) and pays its tier rewards while the timer holds enough minutes. Everything that adds boost
/// time, reward items included, goes through the apply operations here.
/// </summary>
public sealed class DpsBonusController : BrennBehaviour
{
    /// <summary>The fighters on the field, while a battle stands; they refresh their stats when a bonus changes.</summary>
    public IFieldArmy? fieldArmy;

    public const string NOT_ENOUGH_GEMS = GameMessages.NOT_ENOUGH_GEMS;
    public const string AD_ERROR = AdsManager.AD_ERROR;

    /// <summary>End of the running timed boost; none when no boost runs.</summary>
    public DateTime? timedDpsBonusEndTime;

    /// <summary>End of the tier-reward cooldown; none while no cooldown runs.</summary>
    public DateTime? timedBonusRewardsEndTime;

    /// <summary>Written by the permanent damage bonus.</summary>
    public double permanentDpsBonus = 1.0;

    /// <summary>Seconds of boost the player bought this run, with gems or videos (for the run report).</summary>
    public double boostSecondsBought;

    /// <summary>Tier rewards collected this run (for the run report).</summary>
    public int boostRewardsTaken;

    /// <summary>Raised after every recalculation of unit stats.</summary>
    public event Action? OnDpsBonusChanged;

    /// <summary>Raised after time was added to the boost, however it was added.</summary>
    public event Action? OnTimedBounsBought;

    /// <summary>Raised when a tier reward is collected and when the tier cooldown ends.</summary>
    public event Action? OnRewardCooldownChanged;

    private DateTime Now => World.Clock.Now;

    private static GameConfig? Config => GameService.GameConfig;

    private static List<TimedBonusRewards>? Tiers => GameService.GameConfig?.timedBonusRewards;

    public double GetCurrentDpsBonus()
    {
        var registry = GameService.BattleBonusesManager?.GetMultiplier(BonusTargetKeys.DPS) ?? 1.0;
        return permanentDpsBonus * registry;
    }

    public bool IsTimedBonusActive() => timedDpsBonusEndTime != null;

    /// <summary>Slightly negative between the end passing and the next frame's check.</summary>
    public double GetTimedBonusSecondsRemaining()
        => timedDpsBonusEndTime == null ? 0 : (timedDpsBonusEndTime.Value - Now).TotalSeconds;

    public bool CanAffordAddingTimeGems() => GameService.PremiumCurrencyVault?.Have(Config?.gemsTimedBonusCost ?? 0) ?? false;

    /// <summary>
    /// Moves the boost end by <paramref name="timeToAdd"/> minutes. A fresh boost takes the whole amount; a running one
    /// never ends later than the cap from now.
    /// </summary>
    public void RefreshBonusTime(float timeToAdd)
    {
        var now = Now;
        if (timedDpsBonusEndTime == null)
        {
            timedDpsBonusEndTime = now.AddMinutes(timeToAdd);
            return;
        }
        var candidate = timedDpsBonusEndTime.Value.AddMinutes(timeToAdd);
        var cap = now.AddMinutes(Config?.maxTimedDpsBonusMinutes ?? 0);
        timedDpsBonusEndTime = candidate > cap ? cap : candidate;
    }

    public void BuyTimedBonusGems()
    {
        if (!CanAffordAddingTimeGems())
        {
            GameMessages.ShowNegative(NOT_ENOUGH_GEMS);
            return;
        }
        var config = Config!;
        GameService.PremiumCurrencyVault!.Add(-config.gemsTimedBonusCost, GemAccount.BOOST);
        AnalyticsManager.TrackPremiumCurrencySpend(config.gemsTimedBonusCost, PremiumCurrencySpendPurpose.BOOST_DPS);
        // Counted before the purchase adds its time.
        AnalyticsManager.TrackTimedDpsBoost(Currency.PREMIUM_CURRENCY, AdBlocksRemaining());
        var before = Math.Max(0, GetTimedBonusSecondsRemaining());
        RefreshBonusTime(config.timedDpsBonusGemsMinutes);
        boostSecondsBought += Math.Max(0, GetTimedBonusSecondsRemaining() - before);
        // The gem purchase lengthens the same period as a video does.
        ApplyTimedBonus(config.timedDpsBonus, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, timedDpsBonusEndTime!.Value);
        OnTimedBounsBought?.Invoke();
    }

    /// <summary>Asks for a rewarded video; the boost grows only when it was watched.</summary>
    public void BuyAdTimedBonus()
    {
        var ads = GameService.AdsManager;
        if (ads == null)
        {
            OnFailure();
            return;
        }
        ads.ShowAd(OnSuccess, OnFailure, AdPurpose.BOOST_DPS);
    }

    public void OnSuccess()
    {
        var before = Math.Max(0, GetTimedBonusSecondsRemaining());
        ApplyTimedAdBoost();
        boostSecondsBought += Math.Max(0, GetTimedBonusSecondsRemaining() - before);
        // Counted after the video added its time.
        AnalyticsManager.TrackTimedDpsBoost(Currency.AD, AdBlocksRemaining());
    }

    public void OnFailure() => GameMessages.ShowVideoFailure();

    /// <summary>One video's worth of boost; also the whole effect of the timed-boost reward item.</summary>
    public void ApplyTimedAdBoost()
    {
        var config = Config;
        RefreshBonusTime(config?.timedDpsBonusAdMinutes ?? 0);
        ApplyTimedBonus(config?.timedDpsBonus ?? 1f, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, timedDpsBonusEndTime!.Value);
        OnTimedBounsBought?.Invoke();
    }

    /// <summary>Whole video-sized blocks left on the timer; none when a video adds no time.</summary>
    private int AdBlocksRemaining()
    {
        var minutes = Config?.timedDpsBonusAdMinutes ?? 0;
        if (minutes <= 0)
        {
            return 0;
        }
        return (int)Math.Max(0, Math.Floor(GetTimedBonusSecondsRemaining() / (minutes * 60.0)));
    }

    /// <summary>
    /// Lengthens the running period of that bonus, kind and effect, or starts one from now. A running period is never
    /// shortened: a short boost taken during a long one leaves the long end in place.
    /// </summary>
    public void ApplyTimedBonus(float bonusAmount, BonusType type, EffectTypes effectType, int targetId, DateTime bonusEndTime)
    {
        var periods = GameService.BonusPeriodsManager;
        if (periods != null)
        {
            var running = periods.GetActiveBonusPeriod(bonusAmount, type, effectType);
            if (running != null)
            {
                if (running.End < bonusEndTime)
                {
                    periods.ExtendBonusPeriod(running, bonusEndTime);
                }
            }
            else
            {
                periods.StartBonusPeriod(new BonusPeriod(Now, bonusEndTime, bonusAmount, effectType, targetId, type));
            }
        }
        ReCalculateDpsBonuses();
    }

    /// <summary>Every catalogue unit and every fighter on the field follow the current bonus; then listeners hear of it.</summary>
    public void ReCalculateDpsBonuses()
    {
        var vault = GameService.UnitVault;
        if (vault != null)
        {
            for (var i = 0; i < vault.units.Count; i++)
            {
                vault.units[i].stats.UpdateStats(true);
            }
        }
        fieldArmy?.RefreshFighterStats();
        OnDpsBonusChanged?.Invoke();
    }

    /// <summary>Coins of the tier: the board's damage per second (boosts included) times the tier's multiplier.</summary>
    public double GetTimedBonusTierReward(int rewardTier)
    {
        var tier = Tier(rewardTier);
        if (tier == null)
        {
            return 0;
        }
        return (GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0) * tier.timedBonusRewardsMultipliers;
    }

    public bool IsTimedRewardAvailable(int rewardTier)
    {
        var tier = Tier(rewardTier);
        return tier != null && !tier.wasRewardCollected && GetTimedBonusSecondsRemaining() / 60.0 >= tier.timedBonusRewardsThresholdMinutes;
    }

    public bool IsTimedRewardCollected(int rewardTier) => Tier(rewardTier)?.wasRewardCollected ?? false;

    /// <summary>Collects a tier. The cooldown starts at the first collection; later ones do not move it.</summary>
    public void TimedRewardClicked(int rewardTier)
    {
        var tier = Tier(rewardTier);
        if (tier == null)
        {
            return;
        }
        timedBonusRewardsEndTime ??= Now.AddHours(Config?.timedBonusRewardsCooldownHours ?? 0);
        tier.wasRewardCollected = true;
        GameService.Vault?.Add(GetTimedBonusTierReward(rewardTier));
        boostRewardsTaken++;
        OnRewardCooldownChanged?.Invoke();
    }

    private static TimedBonusRewards? Tier(int rewardTier)
    {
        var tiers = Tiers;
        return tiers != null && rewardTier >= 0 && rewardTier < tiers.Count ? tiers[rewardTier] : null;
    }

    public DpsBonusSnapshot TakeSnapshot()
    {
        var collected = new List<int>();
        var tiers = Tiers;
        for (var i = 0; tiers != null && i < tiers.Count; i++)
        {
            if (tiers[i].wasRewardCollected)
            {
                collected.Add(tiers[i].rewardId);
            }
        }
        return new DpsBonusSnapshot(NumberFormatter.DateToString(timedDpsBonusEndTime), NumberFormatter.DateToString(timedBonusRewardsEndTime), collected);
    }

    /// <summary>The boost's multiplier itself comes back with the bonus periods, which are restored first.</summary>
    public void ApplySnapshot(DpsBonusSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        var now = Now;
        timedDpsBonusEndTime = StoredTime.Bound(NumberFormatter.DateFromString(snapshot.dpsBonusTimestamp), now,
            TimeSpan.FromMinutes(Config?.maxTimedDpsBonusMinutes ?? 0));
        timedBonusRewardsEndTime = StoredTime.Bound(NumberFormatter.DateFromString(snapshot.timedBonusRewardsTimestamp), now,
            TimeSpan.FromHours(Config?.timedBonusRewardsCooldownHours ?? 0));
        var tiers = Tiers;
        var ids = snapshot.rewardsCollectedIDs ?? new List<int>();
        for (var i = 0; tiers != null && i < tiers.Count; i++)
        {
            tiers[i].wasRewardCollected = ids.Contains(tiers[i].rewardId);
        }
        ReCalculateDpsBonuses();
    }

    /// <summary>Every frame: ends the tier cooldown, then the boost, once their times have come.</summary>
    protected override void Update()
    {
        var now = Now;
        if (timedBonusRewardsEndTime != null && timedBonusRewardsEndTime.Value <= now)
        {
            timedBonusRewardsEndTime = null;
            var tiers = Tiers;
            for (var i = 0; tiers != null && i < tiers.Count; i++)
            {
                tiers[i].wasRewardCollected = false;
            }
            OnRewardCooldownChanged?.Invoke();
        }
        if (timedDpsBonusEndTime != null && timedDpsBonusEndTime.Value <= now)
        {
            timedDpsBonusEndTime = null;
            ReCalculateDpsBonuses();
        }
    }
}
