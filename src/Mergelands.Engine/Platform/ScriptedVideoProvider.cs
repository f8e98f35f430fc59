/*
 * Stands in for a video ad SDK in tests by splitting each exchange in two: calls made through the
 * provider interface are only recorded, and the test then raises the answering event by hand.
 * Handlers run synchronously inside the raising method, so their effects are visible once it
 * returns.
 */
using System;
using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>
/// The test double of the ad SDK: it records the calls, and the test decides every answer by calling the
/// matching method (load, fail, expire, grant, close early, fail to show).
/// </summary>
public sealed class ScriptedVideoProvider : IRewardedVideoProvider
{
    private int nextId = 1;

    public List<string> Requests { get; } = new();
    public List<RewardedVideoAd> Shown { get; } = new();
    public List<RewardedVideoAd> Destroyed { get; } = new();
    public string? AppId { get; private set; }
    public IReadOnlyList<string> ZoneIds { get; private set; } = Array.Empty<string>();

    public bool NeedsNetwork { get; set; } = true;

    public event Action<RewardedVideoAd>? AdLoaded;
    public event Action<string>? AdLoadFailed;
    public event Action<RewardedVideoAd>? AdExpiring;
    public event Action<RewardedVideoAd>? RewardGranted;
    public event Action<RewardedVideoAd>? ClosedEarly;
    public event Action<RewardedVideoAd, string>? ShowFailed;

    public void Configure(string appId, IReadOnlyList<string> zoneIds)
    {
        AppId = appId;
        ZoneIds = zoneIds;
    }

    /// <summary>
    /// Raises no event, so the request stays unanswered until the test calls Load or FailLoad.
    /// </summary>
    public void RequestAd(string zoneId) => Requests.Add(zoneId);

    public void ShowAd(RewardedVideoAd ad) => Shown.Add(ad);

    public void DestroyAd(RewardedVideoAd ad)
    {
        ad.isDestroyed = true;
        Destroyed.Add(ad);
    }

    /// <summary>
    /// Looks at AdLoaded alone; handlers on the other events do not count.
    /// </summary>
    public bool HasSubscribers => AdLoaded != null;

    /// <summary>
    /// Needs no earlier RequestAd and does not check the zone against ZoneIds. Ids count up from 1,
    /// and the ad is returned even when nobody listens.
    /// </summary>
    public RewardedVideoAd Load(string zoneId = "zone")
    {
        var ad = new RewardedVideoAd(nextId++, zoneId);
        AdLoaded?.Invoke(ad);
        return ad;
    }

    public void FailLoad(string error = "no fill") => AdLoadFailed?.Invoke(error);

    public void Expire(RewardedVideoAd ad) => AdExpiring?.Invoke(ad);

    public void Grant(RewardedVideoAd ad) => RewardGranted?.Invoke(ad);

    public void CloseEarly(RewardedVideoAd ad) => ClosedEarly?.Invoke(ad);

    public void FailShow(RewardedVideoAd ad, string error = "video error") => ShowFailed?.Invoke(ad, error);
}
