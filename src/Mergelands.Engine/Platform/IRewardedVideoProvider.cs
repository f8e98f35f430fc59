using System;
using System.Collections.Generic;

namespace Mergelands.Engine.Platform;

/// <summary>
/// A rewarded-video ad SDK: configure, request an ad for a zone, show it, destroy it. Its answers come back as
/// events on the main thread, during a frame: a request is answered by <see cref="AdLoaded"/> or
/// <see cref="AdLoadFailed"/>; a held ad may report <see cref="AdExpiring"/>; a show ends in exactly one of
/// <see cref="RewardGranted"/> (watched to the end), <see cref="ClosedEarly"/> or <see cref="ShowFailed"/>.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>Whether showing a video needs the internet (a network's ads do; a video drawn on the machine does not).</summary>
    bool NeedsNetwork { get; }

    void Configure(string appId, IReadOnlyList<string> zoneIds);

    void RequestAd(string zoneId);

    void ShowAd(RewardedVideoAd ad);

    void DestroyAd(RewardedVideoAd ad);

    event Action<RewardedVideoAd>? AdLoaded;

    /// <summary>The request failed; the text says why.</summary>
    event Action<string>? AdLoadFailed;

    event Action<RewardedVideoAd>? AdExpiring;

    event Action<RewardedVideoAd>? RewardGranted;

    /// <summary>The player left the video before its end: no reward.</summary>
    event Action<RewardedVideoAd>? ClosedEarly;

    /// <summary>The video could not be shown; the text says why.</summary>
    event Action<RewardedVideoAd, string>? ShowFailed;
}
