using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Routines;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>
/// Now and then puts a tappable reward figure on the battlefield for a few seconds. A tap offers a drawn reward
/// for free, for gems or for a video. How often is limited per run and per cooldown window.
/// </summary>
public sealed class QuickTimeEventManager : BrennBehaviour
{
    public const string POPUP = "Qte Reward Popup";
    public const string AD_ERROR = AdsManager.AD_ERROR;

    /// <summary>Keeps the figure clear of the battlefield's edges, in canvas pixels.</summary>
    public const float EDGE_MARGIN = 90f;

    public readonly Dictionary<RewardType, AdPurpose> rewardTypeToAdPurposes = new()
    {
        [RewardType.GEMS] = AdPurpose.QTE_GEMS,
        [RewardType.PREMIUM_CHESTS] = AdPurpose.QTE_CHESTS,
        [RewardType.FAST_FORWARD] = AdPurpose.QTE_FAST_FORWARD,
        [RewardType.PRODUCTION_MULTIPLIED] = AdPurpose.QTE_DPS_MULTIPLIER,
    };

    public RandomRewardItemModel? rewardItem;

    /// <summary>Builds a figure under the given layer.</summary>
    public Func<Transform, QuickTimeEventsView>? quickTimeEventTemplate;

    public QuickTimeEventsView? currentEvent;
    public event Action? onRewardGiven;
    public bool wasClicked;
    public int quickTimeEventSessionCounter;

    /// <summary>Rewards granted in this run, for the run report.</summary>
    public int rewardsGiven;

    private static GameConfig? Config => GameService.GameConfig;

    protected override void Start() => StartCoroutine(Run());

    protected override void OnDestroy() => OnHideAnimationEnd();

    /// <summary>Whether an event may be offered now; it also needs the battle in view, not covered by the kingdom map.</summary>
    public bool IsValid()
    {
        var config = Config;
        var limits = GameService.LimitsTimer;
        return config != null && (GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0) > 0
            && quickTimeEventSessionCounter < config.qteSessionLimit
            && !(limits?.IsQteCooldownActive() ?? false)
            && GameService.GameStats.firstBossFightStarted
            && BattleUI.current != null && !BattleUI.current.IsDestroyed
            && !(GameService.SceneManager?.isSecondarySceneLoaded ?? false);
    }

    private IEnumerator Run()
    {
        while (!IsValid())
        {
            yield return null;
        }
        while (true)
        {
            if (!IsValid())
            {
                yield return null;
                continue;
            }
            while (currentEvent != null)
            {
                yield return null;
            }
            var config = Config!;
            // A tapped event earns the longer pause; the tap is remembered until this wait has used it.
            var interval = wasClicked ? config.qteClickedIntervalSeconds : config.quickTimeEventsIntervalSeconds;
            wasClicked = false;
            yield return new WaitForSeconds(interval);
            // The limits or the battle may have changed during the wait.
            if (!IsValid())
            {
                continue;
            }
            ShowEvent();
            yield return new WaitForSeconds(config.quickTimeEventsShowTimeSeconds);
            while (GameService.PopupsManager?.isPopupVisible ?? false)
            {
                yield return null;
            }
            HideQuickTimeEvent();
        }
    }

    public void ShowEvent()
    {
        var table = Config?.qteRewards;
        var ui = BattleUI.current;
        if (table == null || table.Count == 0 || ui == null || quickTimeEventTemplate == null)
        {
            return;
        }
        var entry = table[RewardItems.Draw(table, World.Random)];
        rewardItem = RewardItems.Create(entry, Config!.qteEarningMultiplierRewardSeconds, allowTimedBoost: false);
        var layer = ui.quickTimeEventsLayer ?? ui.transform;
        var view = quickTimeEventTemplate(layer);
        view.eventManager = this;
        currentEvent = view;
        var spot = RandomSpot();
        view.GetComponent<RectTransform>()?.SetCanvasRect(new RectF(spot.X - QuickTimeEventsView.SIZE / 2f, spot.Y - QuickTimeEventsView.SIZE / 2f,
            QuickTimeEventsView.SIZE, QuickTimeEventsView.SIZE));
        view.Show();
    }

    /// <summary>A random point of the battle's unit target area, on the canvas; the whole battlefield without a battle.</summary>
    private Vector2 RandomSpot()
    {
        var field = BattleUIBuilder.Battlefield;
        var inner = new RectF(field.x + EDGE_MARGIN, field.y + EDGE_MARGIN, field.width - 2f * EDGE_MARGIN, field.height - 2f * EDGE_MARGIN);
        var battle = BattleService.BattleController;
        var area = battle?.unitsTargetArea;
        var camera = battle?.mainCamera;
        Vector2 spot;
        if (area != null && camera != null)
        {
            area.GetBounds(out var min, out var max);
            var world = new Vector3(World.Random.Range(min.X, max.X), World.Random.Range(min.Y, max.Y), -1f);
            spot = camera.WorldToScreen(world);
        }
        else
        {
            spot = new Vector2(World.Random.Range(inner.x, inner.xMax), World.Random.Range(inner.y, inner.yMax));
        }
        return new Vector2(Math.Clamp(spot.X, inner.x, inner.xMax), Math.Clamp(spot.Y, inner.y, inner.yMax));
    }

    /// <summary>The figure was tapped: the tap counts against both limits whatever the player does next.</summary>
    public void OnViewClicked()
    {
        if (rewardItem == null)
        {
            return;
        }
        wasClicked = true;
        var limits = GameService.LimitsTimer;
        if (limits != null)
        {
            limits.quickTimeEventsCounter++;
        }
        quickTimeEventSessionCounter++;
        PopupsManager.CreatePopup<QteRewardPopup>(POPUP)?.Init(this);
    }

    public void OnGemRewardClicked()
    {
        var item = rewardItem;
        var gems = GameService.PremiumCurrencyVault;
        if (item == null || gems == null)
        {
            return;
        }
        gems.Add(-item.itemCost, GemAccount.QUICK_TIME_EVENT);
        GiveReward();
    }

    public void OnAdRewardClicked()
    {
        var item = rewardItem;
        var ads = GameService.AdsManager;
        if (item == null || ads == null)
        {
            OnAdFailure();
            return;
        }
        ads.ShowAd(GiveReward, OnAdFailure, rewardTypeToAdPurposes.TryGetValue(item.type, out var purpose) ? purpose : AdPurpose.QTE_GEMS);
    }

    private void OnAdFailure()
    {
        GameMessages.ShowVideoFailure();
        HideQuickTimeEvent();
    }

    public void GiveReward()
    {
        var item = rewardItem;
        if (item == null)
        {
            return;
        }
        item.Apply();
        rewardsGiven++;
        onRewardGiven?.Invoke();
        GameService.PopupsManager?.ShowRewardPopup(item.itemSprite, item.GetShownDescription());
    }

    public void HideQuickTimeEvent()
    {
        currentEvent?.Hide();
    }

    public void OnHideAnimationEnd()
    {
        if (currentEvent != null && !currentEvent.IsDestroyed)
        {
            World.Destroy(currentEvent.gameObject);
        }
        currentEvent = null;
    }
}
