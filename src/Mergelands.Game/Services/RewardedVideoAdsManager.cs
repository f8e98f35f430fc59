using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Core;

namespace Mergelands.Game.Services;

/// <summary>
/// The ads manager that drives the rewarded-video SDK: it keeps one loaded ad ready, shows it on request, and
/// asks for a new one after every use or expiry. A failed request is asked again after a delay that doubles up
/// to a cap, so a provider with nothing to give is not hammered every frame.
/// </summary>
public sealed class RewardedVideoAdsManager : AdsManager
{
    /// <summary>The ad network's identifier of this application.</summary>
    public string appId = "";

    /// <summary>Zone identifiers; only the first is used.</summary>
    public List<string> ZONE_IDS = new();

    /// <summary>Seconds before the first retry of a failed request, and the most any retry waits.</summary>
    public float retryDelaySeconds = 2f;
    public float maxRetryDelaySeconds = 120f;

    /// <summary>How the built-in desktop provider plays.</summary>
    public SponsorBreakSettings sponsorBreak = new();

    /// <summary>
    /// Builds the view of a sponsor break of the given seconds. The break shows the land and the army, which this
    /// folder does not know, so the battle's side hands it in when the registry creates the manager.
    /// </summary>
    public Func<World, float, SponsorBreak>? buildSponsorBreak;

    public RewardedVideoAd? ad;

    private IRewardedVideoProvider? sdk;
    private float nextRetryDelay;

    /// <summary>Seconds left before the next request after a failure; negative while none waits.</summary>
    private float retryCountdown = -1f;

    public IRewardedVideoProvider? Sdk => sdk;

    protected override void Start()
    {
        CheckPurposes();
        sdk = World.Services.Videos ?? CreateSponsorBreak();
        sdk.Configure(appId, ZONE_IDS);
        sdk.RewardGranted += OnRewardGranted;
        sdk.AdLoaded += OnAdLoaded;
        sdk.AdExpiring += OnAdExpiring;
        sdk.AdLoadFailed += OnAdLoadFailed;
        sdk.ClosedEarly += OnClosedEarly;
        sdk.ShowFailed += OnShowFailed;
        nextRetryDelay = retryDelaySeconds;
        RequestNewAd();
    }

    private SponsorBreakVideoProvider CreateSponsorBreak()
    {
        var provider = gameObject.AddComponent<SponsorBreakVideoProvider>();
        provider.settings = sponsorBreak;
        provider.buildView = buildSponsorBreak;
        provider.mode = World.Services.VideoMode;
        return provider;
    }

    protected override void Update()
    {
        if (retryCountdown < 0f)
        {
            return;
        }
        retryCountdown -= World.Time.unscaledDeltaTime;
        if (retryCountdown < 0f)
        {
            RequestNewAd();
        }
    }

    public override bool HasVideo() => ad != null && IsVideoNetworkUp();

    public override bool IsVideoNetworkUp() => sdk?.NeedsNetwork == false || NetworkTools.HasNetworkConnection();

    protected override void OnShowAd()
    {
        if (sdk == null || ad == null)
        {
            OnFailure();
            return;
        }
        sdk.ShowAd(ad);
    }

    /// <summary>Destroys the held ad and asks the SDK for a new one for the first zone.</summary>
    public void RequestNewAd()
    {
        retryCountdown = -1f;
        if (sdk == null)
        {
            return;
        }
        if (ad != null)
        {
            sdk.DestroyAd(ad);
            ad = null;
        }
        sdk.RequestAd(ZONE_IDS.Count > 0 ? ZONE_IDS[0] : "");
    }

    private void OnAdLoaded(RewardedVideoAd loaded)
    {
        ad = loaded;
        nextRetryDelay = retryDelaySeconds;
    }

    private void OnAdExpiring(RewardedVideoAd expiring)
    {
        if (expiring == ad && !IsShowingAd)
        {
            RequestNewAd();
        }
    }

    private void OnAdLoadFailed(string error)
    {
        TimedDebug.Log("Rewarded video request failed: " + error);
        retryCountdown = nextRetryDelay;
        nextRetryDelay = Math.Min(nextRetryDelay * 2f, maxRetryDelaySeconds);
    }

    private void OnRewardGranted(RewardedVideoAd shown)
    {
        OnSuccess();
        RequestNewAd();
    }

    // The provider reports these too; without them a video that never ends would keep IsShowingAd set for good.
    private void OnClosedEarly(RewardedVideoAd shown)
    {
        OnSkipped();
        RequestNewAd();
    }

    private void OnShowFailed(RewardedVideoAd shown, string error)
    {
        World.Log.Warning("Rewarded video could not be shown: " + error);
        OnFailure();
        RequestNewAd();
    }

    protected override void OnDestroy()
    {
        if (sdk == null)
        {
            return;
        }
        if (ad != null)
        {
            sdk.DestroyAd(ad);
            ad = null;
        }
        sdk.RewardGranted -= OnRewardGranted;
        sdk.AdLoaded -= OnAdLoaded;
        sdk.AdExpiring -= OnAdExpiring;
        sdk.AdLoadFailed -= OnAdLoadFailed;
        sdk.ClosedEarly -= OnClosedEarly;
        sdk.ShowFailed -= OnShowFailed;
    }
}
