using System;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>
/// The two limits that count across runs: premium-chest videos and quick-time event taps. Each counts up to its
/// limit; the first query that finds the limit reached starts a cooldown, and once that has passed the count
/// starts again from 0.
/// </summary>
public sealed class LimitsTimer : BrennBehaviour
{
    public int premiumChestAdsCounter;
    public DateTime? adsResetTimestamp;
    public int quickTimeEventsCounter;
    public DateTime? quickTimeEventResetTimeStamp;

    private static GameConfig? Config => GameService.GameConfig;

    public bool IsQteCooldownActive()
        => UpdateWindow(ref quickTimeEventsCounter, ref quickTimeEventResetTimeStamp, Config?.qteDailyLimit ?? 0, Config?.qteCooldownHours ?? 0,
            World.Clock.Now);

    public bool IsAdsCooldownActive()
        => UpdateWindow(ref premiumChestAdsCounter, ref adsResetTimestamp, Config?.premiumChestAdLimit ?? 0, Config?.AdsCooldownHours ?? 0,
            World.Clock.Now);

    /// <summary>Brings one limit's window up to date; true while its cooldown runs.</summary>
    public static bool UpdateWindow(ref int counter, ref DateTime? resetTime, int limit, int hours, DateTime now)
    {
        var length = TimeSpan.FromHours(hours);
        if (resetTime != null)
        {
            var end = StoredTime.Bound(resetTime, now, length)!.Value;
            resetTime = end;
            if (now >= end)
            {
                resetTime = null;
                counter = 0;
            }
        }
        else if (counter >= limit)
        {
            resetTime = now + length;
        }
        return resetTime != null;
    }

    public LimitTimerSnapshot GetSnapshot()
        => new(premiumChestAdsCounter, NumberFormatter.DateToString(adsResetTimestamp), quickTimeEventsCounter,
            NumberFormatter.DateToString(quickTimeEventResetTimeStamp));

    public void ApplySnapshot(LimitTimerSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        var now = World.Clock.Now;
        premiumChestAdsCounter = snapshot.premiumChestAdsCounter;
        adsResetTimestamp = StoredTime.Bound(NumberFormatter.DateFromString(snapshot.adsResetTimestamp), now,
            TimeSpan.FromHours(Config?.AdsCooldownHours ?? 0));
        quickTimeEventsCounter = snapshot.quickTimeEventClickCounter;
        quickTimeEventResetTimeStamp = StoredTime.Bound(NumberFormatter.DateFromString(snapshot.quickTimeEventResetTimeStamp), now,
            TimeSpan.FromHours(Config?.qteCooldownHours ?? 0));
    }
}
