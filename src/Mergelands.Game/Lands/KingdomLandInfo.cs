using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>
/// One land on the kingdom map: its stage dots, boss stand and boss, and the marker of the land in play. Its
/// state follows the boss counter; after a victory it plays the flag change or the boss stand's opening.
/// </summary>
public sealed class KingdomLandInfo : LandInfo
{
    public const float FLAG_ANIMATION_DELAY = 0.5f;
    public const float FLAG_RAISE_DELAY = 1f;
    public const int ANIMATION_TRACK_INDEX = 0;
    public const string FLAG_HIDE = "flag_hide";
    public const string FLAG_IDLE = "flag_idle";
    public const string FLAG_SHOW = "flag_show";
    public const string LOCKED = "locked";
    public const string UNLOCKED = "unlocked";
    public const int JUST_UNLOCKED_LAND_DOT_INDEX = 0;
    public const float BOSS_VANISH_SECONDS = 2f;

    public string notVisitedSprite = MapSprites.BOSS_STAND_LOCKED;
    public string visitedSprite = MapSprites.BOSS_STAND_OPEN;
    public BossMapDot? bossStand;
    public GameObject? bossView;
    public bool isSpecialEvent;
    public Land land = Land.NONE;
    public GameObject? activeIndicator;
    public List<MapDot> worldMapPoints = new();
    public KingdomLandSelector? selector;

    /// <summary>The veil over a land not reached yet, and the boss figure, a dark shape until then.</summary>
    public GameObject? lockVeil;
    public Units.UnitFigureGraphic? bossFigure;

    /// <summary>First frame: the boss stand and the dots show the land's state.</summary>
    protected override void Start()
    {
        var locked = IsBossLocked();
        bossStand?.Init(locked ? notVisitedSprite : visitedSprite, !locked);
        uiAnimator?.SetBool(UNLOCKED_PARAM, !locked);
        SetupViewState();
    }

    private static LandsManager? Lands => GameService.LandsManager;

    private static int ActiveLand => Lands?.activeLandIndex ?? 0;

    public int GetCurrentDotIndex() => Lands?.GetLandProgress() ?? 0;

    public bool IsOnBossIndex() => GetCurrentDotIndex() == (GameService.GameConfig?.numberOfBattlesPerBoss ?? 4);

    public bool IsUnlocked() => land != Land.NONE && ActiveLand >= (int)land;

    public bool HasJustUnlockedNextLand()
        => GetCurrentDotIndex() == JUST_UNLOCKED_LAND_DOT_INDEX && worldMapPoints.Count > 0 && Lands != null
            && Lands.PreviousLand == land && Lands.isUnlocking;

    public override ViewState GetCurrentViewState()
    {
        if (!IsUnlocked())
        {
            return ViewState.LOCKED;
        }
        if ((int)land != ActiveLand)
        {
            return isSpecialEvent || land == Lands?.lastUnlockedLand ? ViewState.INACTIVE : ViewState.NON_CLICKABLE;
        }
        return Lands?.isUnlocking == true ? ViewState.UNLOCKING : ViewState.ACTIVE;
    }

    public bool IsBossLocked() => GetCurrentViewState() switch
    {
        ViewState.UNLOCKING => !HasJustUnlockedNextLand(),
        ViewState.ACTIVE => !IsOnBossIndex(),
        ViewState.LOCKED => true,
        _ => false,
    };

    public override void SetupViewState()
    {
        var d = GetCurrentDotIndex();
        var n = worldMapPoints.Count;
        var state = GetCurrentViewState();
        if (selector != null)
        {
            selector.IsClickable = state != ViewState.LOCKED && state != ViewState.NON_CLICKABLE;
            selector.lockedMessage = state == ViewState.LOCKED ? LockedMessage() : "";
        }
        lockVeil?.SetActive(state == ViewState.LOCKED);
        if (bossFigure != null)
        {
            bossFigure.tint = state == ViewState.LOCKED ? new Engine.Rendering.Color(0.12f, 0.12f, 0.2f) : Engine.Rendering.Color.White;
        }
        switch (state)
        {
            case ViewState.UNLOCKING:
                ShowActiveState(d - 1);
                break;
            case ViewState.ACTIVE:
                ShowActiveState(d);
                break;
            case ViewState.INACTIVE:
            case ViewState.NON_CLICKABLE:
                AnimateDots(n);
                bossView?.SetActive(HasJustUnlockedNextLand());
                activeIndicator?.SetActive(false);
                break;
            case ViewState.LOCKED:
                AnimateDots(-1);
                activeIndicator?.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown land view state.");
        }
    }

    public const string LOCKED_FORMAT = "Beat the boss of {0} to open {1}!";

    /// <summary>The land whose final boss opens this one, named as the player knows it.</summary>
    private string LockedMessage()
    {
        var lands = Lands?.lands;
        var self = "this land";
        var before = "the land before it";
        for (var i = 0; lands != null && i < lands.Count; i++)
        {
            if (lands[i].land == land && lands[i].displayName.Length > 0)
            {
                self = lands[i].displayName;
            }
            if (lands[i].nextLand == land && lands[i].displayName.Length > 0)
            {
                before = lands[i].displayName;
            }
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, LOCKED_FORMAT, before, self);
    }

    private void ShowActiveState(int k)
    {
        activeIndicator?.SetActive(true);
        AnimateDots(k);
    }

    /// <summary>Dots before k are won, dot k carries the flag, later dots are still locked.</summary>
    public void AnimateDots(int k)
    {
        for (var i = 0; i < worldMapPoints.Count; i++)
        {
            worldMapPoints[i].ChangeDotState(i == k ? FLAG_IDLE : i > k ? LOCKED : UNLOCKED, true);
        }
    }

    public override void ShowUnlockAnimation()
    {
        var d = GetCurrentDotIndex();
        if (IsOnBossIndex())
        {
            ShowActiveState(d - 1);
            HideFlag(d - 1);
            uiAnimator?.SetBool(SHOW_UNLOCK_PARAM, true);
        }
        else
        {
            HideFlag(d - 1);
            RaiseFlag(d);
        }
        GameService.AudioManager?.PlayOneShot(Sound.UNLOCK_LAND);
    }

    // Dot indices come from the boss counter and the content's dot count, which need not agree.
    private MapDot? Dot(int j) => j >= 0 && j < worldMapPoints.Count ? worldMapPoints[j] : null;

    private void HideFlag(int j)
    {
        var dot = Dot(j);
        if (dot?.dotSkeleton == null)
        {
            return;
        }
        dot.ChangeDotState(FLAG_IDLE, false);
        dot.dotSkeleton.AddAnimation(ANIMATION_TRACK_INDEX, FLAG_HIDE, false, FLAG_ANIMATION_DELAY);
        dot.dotSkeleton.AddAnimation(ANIMATION_TRACK_INDEX, UNLOCKED, true);
    }

    private void RaiseFlag(int j)
    {
        var dot = Dot(j);
        if (dot?.dotSkeleton == null)
        {
            return;
        }
        dot.ChangeDotState(LOCKED, false);
        dot.dotSkeleton.AddAnimation(ANIMATION_TRACK_INDEX, FLAG_SHOW, false, FLAG_RAISE_DELAY);
        dot.dotSkeleton.AddAnimation(ANIMATION_TRACK_INDEX, FLAG_IDLE, true);
    }

    public Transform GetDotTransform(int j) => Dot(j)?.transform ?? transform;

    /// <summary>Where the camera looks for this land: the stage in play, or the last dot of another land.</summary>
    public Transform GetAnimationTarget()
        => (int)land == ActiveLand ? GetDotTransform(GetCurrentDotIndex()) : GetDotTransform(worldMapPoints.Count - 1);

    /// <summary>The boss just beaten stands once more and shrinks away.</summary>
    public void HideLastDotIfFinished()
    {
        if (!HasJustUnlockedNextLand() || bossView == null)
        {
            return;
        }
        bossView.SetActive(true);
        bossView.transform.DOScale(0f, BOSS_VANISH_SECONDS).SetEase(Ease.InBack).SetOwner(this);
    }
}
