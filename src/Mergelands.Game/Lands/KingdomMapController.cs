using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>
/// The kingdom map scene: it opens on the land in play (or the land just finished), plays the unlock sequence
/// once the cover has opened after a victory, shows the kingdom rank and the rank-up when the lands wrapped round.
/// </summary>
public sealed class KingdomMapController : BrennBehaviour
{
    public const string RANK_UP_HIDE_ANIM = "hide";

    /// <summary>The map being shown, if any (the bot and the report look here).</summary>
    [System.ThreadStatic]
    public static KingdomMapController? shown;

    public List<KingdomLandInfo> kingdomLands = new();
    public KingdomCamera? cam;
    public Label? kingdomRankText;
    public float landUnlockCameraFocusTime = 1.5f;
    public Template? rankUpSkeletonTemplate;
    public Transform? animationContainer;
    public SkeletonAnimation? rankUpSkeleton;

    /// <summary>The ribbon's close button, back to the land.</summary>
    public Engine.UI.Button? closeButton;

    private SceneCover? subscribedCover;
    private bool unlockStarted;

    protected override void Awake() => shown = this;

    /// <summary>First frame: the camera on the land, the rank written, and the unlock waiting for the cover to open.</summary>
    protected override void Start()
    {
        var lands = GameService.LandsManager;
        if (lands != null)
        {
            lands.mapShows++;
        }
        FocusOnCurrentLand();
        subscribedCover = GameService.SceneManager?.sceneCover;
        if (subscribedCover != null)
        {
            subscribedCover.onUncovered += OnSceneVisible;
        }
        if (kingdomRankText != null)
        {
            kingdomRankText.text = (lands?.kingdomRank ?? 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // Left by the back key in the middle of its glide, the unlock is over: a later visit must not replay it.
        if (unlockStarted && GameService.LandsManager != null)
        {
            GameService.LandsManager.isUnlocking = false;
        }
        if (rankUpSkeleton != null)
        {
            rankUpSkeleton.onComplete -= OnRankUpAnimComplete;
        }
        if (shown == this)
        {
            shown = null;
        }
    }

    private void Unsubscribe()
    {
        if (subscribedCover != null)
        {
            subscribedCover.onUncovered -= OnSceneVisible;
            subscribedCover = null;
        }
    }

    public void FocusOnCurrentLand()
    {
        if (cam == null)
        {
            return;
        }
        var lands = GameService.LandsManager;
        if (lands == null || lands.landToUnlock == Land.NONE)
        {
            var view = FindView(lands != null ? (Land)lands.activeLandIndex : Land.LAND_TUTORIAL);
            FocusAtOnce(view);
            return;
        }
        KingdomLandInfo? finished = null;
        for (var i = 0; i < lands.lands.Count && finished == null; i++)
        {
            if (lands.lands[i].nextLand == lands.landToUnlock)
            {
                finished = FindView(lands.lands[i].land);
            }
        }
        FocusAtOnce(finished);
    }

    private void FocusAtOnce(KingdomLandInfo? view)
    {
        if (view != null)
        {
            cam!.Focus(view.GetAnimationTarget(), 0f);
        }
        else
        {
            cam!.Focus(cam.minX, 0f);
        }
        cam.FollowCamera();
    }

    public void OnSceneVisible()
    {
        Unsubscribe();
        if (GameService.LandsManager?.isUnlocking == true)
        {
            ShowLandUnlock();
        }
    }

    public static Land GetUnlockedLand()
    {
        var lands = GameService.LandsManager;
        if (lands == null)
        {
            return Land.LAND_TUTORIAL;
        }
        return lands.landToUnlock != Land.NONE ? lands.landToUnlock : (Land)lands.activeLandIndex;
    }

    public void ShowLandUnlock()
    {
        var lands = GameService.LandsManager;
        var land = GetUnlockedLand();
        var previous = lands?.PreviousLand ?? Land.NONE;
        GameService.PopupsManager?.HideAll();
        var view = FindView(land);
        if (view == null || cam == null)
        {
            // Nothing to glide to: the unlock is over.
            if (lands != null)
            {
                lands.isUnlocking = false;
            }
            return;
        }
        unlockStarted = true;
        cam.CinematicFocus(view.GetAnimationTarget(), landUnlockCameraFocusTime, 0f, OnUnlockGlideEnd);
        view.ShowUnlockAnimation();
        if (previous != Land.NONE)
        {
            FindView(previous)?.HideLastDotIfFinished();
        }
    }

    private static void OnUnlockGlideEnd()
    {
        if (GameService.LandsManager != null)
        {
            GameService.LandsManager.isUnlocking = false;
        }
    }

    public KingdomLandInfo? FindView(Land land)
    {
        for (var i = 0; i < kingdomLands.Count; i++)
        {
            if (kingdomLands[i].land == land)
            {
                return kingdomLands[i];
            }
        }
        return null;
    }

    /// <summary>Seconds a rank-up whose rig has no animation stays up before it goes.</summary>
    public const float RANK_UP_FALLBACK_SECONDS = 2.5f;

    public void ShowRankUpAnim()
    {
        var lands = GameService.LandsManager;
        if (lands != null)
        {
            lands.rankUps++;
        }
        if (rankUpSkeletonTemplate == null)
        {
            return;
        }
        var copy = InstantiateSame(rankUpSkeletonTemplate, animationContainer ?? transform);
        rankUpSkeleton = copy.GetComponentInChildren<SkeletonAnimation>();
        copy.GetComponent<RankUpAnimation>()?.Init(lands?.kingdomRank ?? 1);
        if (rankUpSkeleton != null && rankUpSkeleton.GetCurrent(0) != null)
        {
            rankUpSkeleton.onComplete += OnRankUpAnimComplete;
            return;
        }
        // Nothing will report an end: the numbers stay a moment, then go.
        rankUpSkeleton ??= copy.AddComponent<SkeletonAnimation>();
        var shown = rankUpSkeleton;
        World.Tweens.Delay(RANK_UP_FALLBACK_SECONDS, () => RemoveRankUp(shown)).SetOwner(this);
    }

    public void OnRankUpAnimComplete(TrackEntry track)
    {
        if (rankUpSkeleton == null)
        {
            return;
        }
        if (track.name == RankUpAnimation.SHOW_ANIMATION && rankUpSkeleton.HasAnimation(RANK_UP_HIDE_ANIM))
        {
            rankUpSkeleton.SetAnimation(0, RANK_UP_HIDE_ANIM, false);
            return;
        }
        RemoveRankUp(rankUpSkeleton);
    }

    private void RemoveRankUp(SkeletonAnimation shown)
    {
        shown.onComplete -= OnRankUpAnimComplete;
        World.Destroy(shown.gameObject);
        if (rankUpSkeleton == shown)
        {
            rankUpSkeleton = null;
        }
    }

    /// <summary>A tap on a land: lands not reached yet do nothing; others answer and bring the camera over.</summary>
    public void OnLandClick(Land land, KingdomLandSelector? from = null)
    {
        var lands = GameService.LandsManager;
        if (land == Land.NONE || (lands != null && (int)land > lands.activeLandIndex))
        {
            return;
        }
        GameService.AudioManager?.PlayOneShot(Sound.TAP_BUTTON);
        if (lands != null)
        {
            lands.landToUnlock = Land.NONE;
        }
        var view = FindView(land);
        if (view != null && cam != null && !cam.isLocked)
        {
            cam.Focus(view.GetAnimationTarget(), 0.4f, () =>
            {
                if (from != null)
                {
                    from.IsClickable = true;
                }
            });
        }
        else if (from != null)
        {
            from.IsClickable = true;
        }
    }
}
