using System;
using System.Collections;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Services;

/// <summary>
/// The one way to offer a rewarded video: the caller names the purpose and passes a success and a failure action;
/// exactly one of them runs, one frame after the outcome is reported.
/// </summary>
public abstract class AdsManager : BrennBehaviour
{
    public const string REWARDED_VIDEO = "Rewarded Video";
    public const string AD_ERROR = "Ad show error. Please check your Internet connection";

    public Action? onSuccess;
    public Action? onFailure;
    public AdPurpose lastPurpose;

    public readonly Dictionary<AdPurpose, string> adPurposeDictionary = new()
    {
        [AdPurpose.OFFLINE_PRODUCTION_DOUBLE] = "Production Double",
        [AdPurpose.BOOST_DPS] = "Boost DPS",
        [AdPurpose.PREMIUM_CRATE] = "Premium Crate",
        [AdPurpose.QTE_GEMS] = "Qte Gems",
        [AdPurpose.QTE_CHESTS] = "Qte Chests",
        [AdPurpose.QTE_FAST_FORWARD] = "Qte Fast Forward",
        [AdPurpose.QTE_DPS_MULTIPLIER] = "Qte Production Multiplier",
        [AdPurpose.ROLL_FORTUNE_WHEEL] = "Fortune Wheel Roll",
        [AdPurpose.BOSS_DOUBLE_COINS] = "Boss Double Coins",
    };

    /// <summary>Whether the last video that ended was watched; none before the first.</summary>
    public bool? lastAdWatched { get; private set; }

    /// <summary>The last failure was the player skipping the video, not the video failing.</summary>
    public bool lastFailureWasSkip { get; private set; }

    /// <summary>From the request to show until its outcome has been handled.</summary>
    public bool IsShowingAd { get; private set; }

    /// <summary>An ad can be shown now.</summary>
    public abstract bool HasVideo();

    /// <summary>Whether the network lets videos load; always so for a provider that needs none.</summary>
    public virtual bool IsVideoNetworkUp() => NetworkTools.HasNetworkConnection();

    protected override void Start() => CheckPurposes();

    /// <summary>Shows the loaded ad; the outcome comes back through <see cref="OnSuccess"/> or <see cref="OnFailure"/>.</summary>
    protected abstract void OnShowAd();

    public void CheckPurposes()
    {
        foreach (var purpose in Enum.GetValues<AdPurpose>())
        {
            if (!adPurposeDictionary.ContainsKey(purpose))
            {
                throw new InvalidOperationException(string.Format("Perhaps you forgot to add translation to: {0}?", purpose));
            }
        }
    }

    /// <summary>
    /// Shows a video for the purpose; exactly one of the two actions runs when it is over. While another video is
    /// in progress the request is refused and its failure action runs at once, so the first caller keeps its own.
    /// </summary>
    public void ShowAd(Action? success, Action? failure, AdPurpose purpose)
    {
        if (IsShowingAd)
        {
            World.Log.Warning("AdsManager: a video is already showing; refused the one for " + purpose);
            lastFailureWasSkip = false;
            failure?.Invoke();
            return;
        }
        IsShowingAd = true;
        onSuccess = success;
        onFailure = failure;
        lastPurpose = purpose;
        AnalyticsManager.TrackEvent(EventName.AD_START, new List<EventDescription>
        {
            new(EventDescriptionField.AD_TYPE, REWARDED_VIDEO),
            new(EventDescriptionField.CONTEXT_OF_OFFER, adPurposeDictionary[purpose]),
        });
        if (GameConfig.isDevBuild)
        {
            OnSuccess();
            return;
        }
        OnShowAd();
    }

    public void OnFailure() => ReportOutcome(false, false);

    /// <summary>The player closed the video before its end: no reward, and no error either.</summary>
    public void OnSkipped() => ReportOutcome(false, true);

    public void OnSuccess() => ReportOutcome(true, false);

    private void ReportOutcome(bool success, bool skipped)
    {
        // An outcome with no video in progress (a late or repeated report) has no caller to answer.
        if (IsShowingAd && !isOutcomePending)
        {
            isOutcomePending = true;
            StartCoroutine(HandleOutcome(success, skipped));
        }
    }

    private bool isOutcomePending;

    private IEnumerator HandleOutcome(bool success, bool skipped)
    {
        yield return null;
        AnalyticsManager.TrackEvent(EventName.AD_END, new List<EventDescription>
        {
            new(EventDescriptionField.AD_TYPE, REWARDED_VIDEO),
            new(EventDescriptionField.CONTEXT_OF_OFFER, adPurposeDictionary[lastPurpose]),
            new(EventDescriptionField.AD_WATCH_RESULT, success ? "True" : "False"),
        });
        // Cleared before the action runs: an action may start the next video, which must keep its own actions.
        var action = success ? onSuccess : onFailure;
        onSuccess = null;
        onFailure = null;
        IsShowingAd = false;
        isOutcomePending = false;
        lastAdWatched = success;
        lastFailureWasSkip = !success && skipped;
        if (success)
        {
            GameService.GameStats.numberOfAdsWatched = Counter.Increment(GameService.GameStats.numberOfAdsWatched);
        }
        action?.Invoke();
    }
}
