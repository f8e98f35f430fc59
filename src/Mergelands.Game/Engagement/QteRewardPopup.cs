/*
 * Presents the quick-time event manager's current reward and hands the player's choice back to
 * that manager. Init must run first, since it stores the manager the click handlers rely on and
 * picks the buttons from the item's buy currency. Each handler ignores clicks once the popup is
 * hiding, so one offer is not taken twice during the closing animation.
 */
using System;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>The offer behind a tapped reward figure: the reward, and a free button, or a gems button and a video button.</summary>
public sealed class QteRewardPopup : Popup
{
    public const string NOT_ENOUGH_GEMS = GameMessages.NOT_ENOUGH_GEMS;

    public QuickTimeEventManager? qteManager;
    public Image? rewardIcon;
    public Label? rewardText;
    public Label? rewardCost;
    public GameObject? premiumCurrencyButton;
    public GameObject? adButton;
    public GameObject? freeButton;

    /// <summary>Where the video button sits beside the gems button, and alone.</summary>
    public RectF adButtonBeside;
    public RectF adButtonAlone;

    public void Init(QuickTimeEventManager manager)
    {
        qteManager = manager;
        var item = manager.rewardItem;
        if (item == null)
        {
            return;
        }
        if (rewardIcon != null)
        {
            rewardIcon.sprite = item.itemSprite;
        }
        if (rewardText != null)
        {
            rewardText.text = item.GetItemDescription();
        }
        if (rewardCost != null)
        {
            rewardCost.text = item.itemCost.ToString(CultureInfo.InvariantCulture);
        }
        // Premium currency shows the gems and video buttons, NONE shows only the free one, and any
        // other currency leaves the video button alone in its own place.
        premiumCurrencyButton?.SetActive(item.itemBuyCurrency == Currency.PREMIUM_CURRENCY);
        adButton?.SetActive(item.itemBuyCurrency != Currency.NONE);
        freeButton?.SetActive(item.itemBuyCurrency == Currency.NONE);
        adButton?.GetComponent<RectTransform>()?.SetCanvasRect(item.itemBuyCurrency == Currency.PREMIUM_CURRENCY ? adButtonBeside : adButtonAlone);
    }

    public void OnGemsClicked()
    {
        var item = qteManager?.rewardItem;
        if (item == null || IsClosing)
        {
            return;
        }
        // A missing vault counts as too few gems. The popup stays open after the message, so the
        // video can still be chosen.
        if (!(GameService.PremiumCurrencyVault?.Have(item.itemCost) ?? false))
        {
            GameMessages.ShowNegative(NOT_ENOUGH_GEMS);
            return;
        }
        // Only the balance is checked here; the purchase itself is left to the manager.
        qteManager!.OnGemRewardClicked();
        OnCloseClick();
    }

    /// <summary>The popup goes at once; the video's outcome comes later.</summary>
    public void OnAdClicked()
    {
        if (qteManager == null || IsClosing)
        {
            return;
        }
        // The manager is held in a local because the popup is closed before the video is
        // requested.
        var manager = qteManager;
        OnCloseClick();
        manager.OnAdRewardClicked();
    }

    public void OnFreeClicked()
    {
        if (qteManager == null || IsClosing)
        {
            return;
        }
        qteManager.GiveReward();
        OnCloseClick();
    }

    private bool IsClosing => isHiding;

    /// <summary>However it closes, the figure goes first.</summary>
    public override void Hide(Action? onHideEnd, bool silent)
    {
        // Guarded by isHiding so that a second Hide during closing does not hide the figure again;
        // it has to be read before the base call.
        if (!isHiding)
        {
            qteManager?.HideQuickTimeEvent();
        }
        base.Hide(onHideEnd, silent);
    }
}
