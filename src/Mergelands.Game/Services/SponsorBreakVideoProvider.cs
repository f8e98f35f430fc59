using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;

namespace Mergelands.Game.Services;

/// <summary>
/// The desktop's rewarded-video provider: a video is a sponsor break drawn in the game window. Requests answer
/// after a short load, a held video expires after a while, and a shown one ends in a reward when it is watched to
/// the end and closed, or in nothing when it is skipped. All of it runs on frame time, so headless runs play it in
/// simulated time. The --ads mode can make every request fail or every show fail.
/// </summary>
public sealed class SponsorBreakVideoProvider : Component, IRewardedVideoProvider
{
    public const string NO_FILL_ERROR = "No sponsor break is available";
    public const string SHOW_ERROR = "The sponsor break could not be started";

    public SponsorBreakSettings settings = new();

    /// <summary>Builds the break's view; without it no break can be shown.</summary>
    public Func<World, float, SponsorBreak>? buildView;
    public RewardedVideoMode mode = RewardedVideoMode.Ready;

    private int nextId = 1;
    private string pendingZone = "";

    /// <summary>Seconds until the pending request answers; negative while none is pending.</summary>
    private float loadCountdown = -1f;

    private RewardedVideoAd? held;
    private float heldSeconds;
    private bool expiryReported;

    public SponsorBreak? Playing { get; private set; }

    /// <summary>The break is drawn by the game itself, so it plays offline too.</summary>
    public bool NeedsNetwork => false;

    public event Action<RewardedVideoAd>? AdLoaded;
    public event Action<string>? AdLoadFailed;
    public event Action<RewardedVideoAd>? AdExpiring;
    public event Action<RewardedVideoAd>? RewardGranted;
    public event Action<RewardedVideoAd>? ClosedEarly;
    public event Action<RewardedVideoAd, string>? ShowFailed;

    public void Configure(string appId, IReadOnlyList<string> zoneIds)
    {
    }

    public void RequestAd(string zoneId)
    {
        pendingZone = zoneId;
        loadCountdown = settings.loadSeconds;
    }

    public void DestroyAd(RewardedVideoAd ad)
    {
        ad.isDestroyed = true;
        if (held == ad)
        {
            held = null;
        }
    }

    public void ShowAd(RewardedVideoAd ad)
    {
        if (ad.isDestroyed || mode == RewardedVideoMode.Fail || Playing != null || buildView == null)
        {
            ShowFailed?.Invoke(ad, SHOW_ERROR);
            return;
        }
        var view = buildView(World, settings.videoSeconds);
        view.onWatched += () => Finish(ad, true);
        view.onSkipped += () => Finish(ad, false);
        Playing = view;
    }

    private void Finish(RewardedVideoAd ad, bool watched)
    {
        if (Playing != null)
        {
            World.Destroy(Playing.gameObject);
            Playing = null;
        }
        if (watched)
        {
            RewardGranted?.Invoke(ad);
        }
        else
        {
            ClosedEarly?.Invoke(ad);
        }
    }

    protected override void Update()
    {
        var dt = World.Time.unscaledDeltaTime;
        if (loadCountdown >= 0f)
        {
            loadCountdown -= dt;
            if (loadCountdown < 0f)
            {
                Answer();
            }
        }
        if (held != null && Playing == null && !expiryReported)
        {
            heldSeconds += dt;
            if (heldSeconds >= settings.adLifetimeSeconds)
            {
                expiryReported = true;
                AdExpiring?.Invoke(held);
            }
        }
    }

    private void Answer()
    {
        if (mode == RewardedVideoMode.None)
        {
            AdLoadFailed?.Invoke(NO_FILL_ERROR);
            return;
        }
        held = new RewardedVideoAd(nextId++, pendingZone);
        heldSeconds = 0f;
        expiryReported = false;
        AdLoaded?.Invoke(held);
    }

    protected override void OnDestroy()
    {
        if (Playing != null)
        {
            World.Destroy(Playing.gameObject);
            Playing = null;
        }
    }
}
