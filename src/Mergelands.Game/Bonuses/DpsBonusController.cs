using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// By how much the player's damage is raised right now: the permanent damage factor times every damage
/// multiplier the bonus periods have registered. Also knows whether the timed damage boost runs.
/// </summary>
public sealed class DpsBonusController : BrennBehaviour
{
    /// <summary>End of the running timed boost; none when no boost runs.</summary>
    public DateTime? timedDpsBonusEndTime;

    /// <summary>End of the tier-reward cooldown; none while no cooldown runs.</summary>
    public DateTime? timedBonusRewardsEndTime;

    /// <summary>Written by the permanent damage bonus.</summary>
    public float permanentDpsBonus = 1f;

    /// <summary>Raised after every recalculation of unit stats.</summary>
    public event Action? OnDpsBonusChanged;

    public float GetCurrentDpsBonus()
    {
        var registry = (float)(GameService.BattleBonusesManager?.GetMultiplier(BonusTargetKeys.DPS) ?? 1.0);
        return permanentDpsBonus * registry;
    }

    public bool IsTimedBonusActive() => timedDpsBonusEndTime != null;

    /// <summary>Slightly negative between the end passing and the next frame's check.</summary>
    public double GetTimedBonusSecondsRemaining()
        => timedDpsBonusEndTime == null ? 0 : (timedDpsBonusEndTime.Value - World.Clock.Now).TotalSeconds;

    /// <summary>Every catalogue unit's stats follow the current bonus; then listeners hear of it.</summary>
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
        // The battle's unit spawner refreshes the stats of its spawned fighters here once it exists.
        OnDpsBonusChanged?.Invoke();
    }

    public DpsBonusSnapshot TakeSnapshot()
    {
        var collected = new List<int>();
        var tiers = GameService.GameConfig?.timedBonusRewards;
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
        timedDpsBonusEndTime = NumberFormatter.DateFromString(snapshot.dpsBonusTimestamp);
        timedBonusRewardsEndTime = NumberFormatter.DateFromString(snapshot.timedBonusRewardsTimestamp);
        var tiers = GameService.GameConfig?.timedBonusRewards;
        var ids = snapshot.rewardsCollectedIDs ?? new List<int>();
        for (var i = 0; tiers != null && i < tiers.Count; i++)
        {
            if (ids.Contains(tiers[i].rewardId))
            {
                tiers[i].wasRewardCollected = true;
            }
        }
        ReCalculateDpsBonuses();
    }

    protected override void Update()
    {
        if (timedDpsBonusEndTime != null && timedDpsBonusEndTime.Value <= World.Clock.Now)
        {
            timedDpsBonusEndTime = null;
            ReCalculateDpsBonuses();
        }
    }
}
