using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>The wheel's rewards, one per slot, and the limit of video spins with its cooldown.</summary>
public sealed class WheelOfFortuneManager : BrennBehaviour
{
    public const string POPUP = "Wheel Of Fortune Popup";

    public DateTime? spinCooldownTime;
    public int numberOfItems = 8;
    public int numberOfClicks;
    public List<RandomRewardItemModel> rewards = new();

    /// <summary>Spins made in this run, for the run report.</summary>
    public int spins;

    private static GameConfig? Config => GameService.GameConfig;

    private TimeSpan CooldownLength => TimeSpan.FromSeconds(Config?.wheelOfFortuneResetCooldownSeconds ?? 0);

    /// <summary>When created: one concrete reward per designer entry, in slot order.</summary>
    protected override void Awake()
    {
        var entries = Config?.fortuneWheelRewards;
        for (var i = 0; entries != null && i < entries.Count; i++)
        {
            rewards.Add(RewardItems.Create(entries[i], Config!.wheelEarningMultiplierRewardSeconds, allowTimedBoost: true));
        }
    }

    /// <summary>Every frame: a finished cooldown clears the count; a reached limit starts the cooldown.</summary>
    protected override void Update() => UpdateLimit();

    public void UpdateLimit()
    {
        var now = World.Clock.Now;
        spinCooldownTime = StoredTime.Bound(spinCooldownTime, now, CooldownLength);
        if (spinCooldownTime != null && now >= spinCooldownTime.Value)
        {
            spinCooldownTime = null;
            numberOfClicks = 0;
        }
        else if (numberOfClicks >= (Config?.maxNumberOfAdSpins ?? 0))
        {
            StartCooldown();
        }
    }

    public void StartCooldown() => spinCooldownTime ??= World.Clock.Now + CooldownLength;

    public bool IsTimerExpired() => spinCooldownTime == null || World.Clock.Now >= spinCooldownTime.Value;

    public float GetRemainingTime() => spinCooldownTime == null ? 0f : (float)Math.Max(0, (spinCooldownTime.Value - World.Clock.Now).TotalSeconds);

    public bool CanSpinWithAd() => numberOfClicks < (Config?.maxNumberOfAdSpins ?? 0);

    public WheelSnapshot TakeSnapshot() => new(NumberFormatter.DateToString(spinCooldownTime), numberOfClicks);

    public void ApplySnapshot(WheelSnapshot? snapshot)
    {
        numberOfClicks = snapshot?.numberOfClicks ?? 0;
        spinCooldownTime = snapshot == null ? null : StoredTime.Bound(NumberFormatter.DateFromString(snapshot.reloadTime), World.Clock.Now, CooldownLength);
    }
}
