using Mergelands.Game.Battle;
using Mergelands.Game.Engagement;
using Mergelands.Game.Services;
using Mergelands.Game.UI;

namespace Mergelands.Game.AutoPlay;

// The bot's answers to offers: videos, the reward figure, quick-time gifts and the wheel.
public sealed partial class BattleScreenAutoPlay
{
    /// <summary>While a video plays the bot only waits for its end and closes it.</summary>
    private static bool WatchVideo()
    {
        var ads = Core.GameService.AdsManager;
        if (ads == null || !ads.IsShowingAd)
        {
            return false;
        }
        var playing = (ads as RewardedVideoAdsManager)?.Sdk is SponsorBreakVideoProvider provider ? provider.Playing : null;
        if (playing != null && playing.IsFinished)
        {
            playing.Close();
        }
        return true;
    }

    private bool TryOffer(AdButton? offer)
    {
        if (offer == null || !offer.gameObject.activeInHierarchy || !offer.IsClickable || offer.gameObject == lastOfferTried
            || offer.transform.lossyScale.X < 0.99f)
        {
            return false;
        }
        lastOfferTried = offer.gameObject;
        offer.ButtonClicked();
        return true;
    }

    private static bool TapRewardFigure()
    {
        var figure = Core.GameService.QuickTimeEventManager?.currentEvent;
        var button = figure?.button;
        if (button == null || !button.interactable || Core.GameService.PopupsManager?.isPopupVisible == true
            || button.transform.lossyScale.X < 0.99f)
        {
            return false;
        }
        button.ButtonClicked();
        return true;
    }

    // The offer behind a reward figure: free if it is, else the video, else gems, else no thanks.
    private bool TakeQteOffer()
    {
        var popups = Core.GameService.PopupsManager;
        if (popups == null || popups.popupQueue.Count == 0 || popups.popupQueue[0] is not QteRewardPopup offer || offer.isHiding)
        {
            return false;
        }
        if (offer.transform.Find("Window")?.localScale.X < 0.99f)
        {
            return true;
        }
        var ad = offer.adButton?.GetComponent<AdButton>();
        var cost = offer.qteManager?.rewardItem?.itemCost ?? 0;
        if (offer.freeButton != null && offer.freeButton.activeSelf)
        {
            offer.OnFreeClicked();
        }
        else if (style.takesVideoOffers && ad != null && ad.gameObject.activeSelf && ad.IsClickable)
        {
            ad.ButtonClicked();
        }
        else if (style.spendsGems && offer.premiumCurrencyButton != null && offer.premiumCurrencyButton.activeSelf && (Core.GameService.PremiumCurrencyVault?.Have(cost) ?? false))
        {
            offer.OnGemsClicked();
        }
        else
        {
            offer.OnCloseClick();
        }
        return true;
    }

    // The wheel, whenever a video spin is free: open it, watch, wait for the stop, take the prize, close it.
    private bool SpinWheel(BattleUI ui)
    {
        var popups = Core.GameService.PopupsManager;
        var manager = Core.GameService.WheelOfFortuneManager;
        if (popups == null || manager == null || !style.seeksVideos)
        {
            return false;
        }
        if (popups.popupQueue.Count > 0 && popups.popupQueue[0] is WheelOfFortunePopup wheel)
        {
            if (wheel.isHiding)
            {
                return true;
            }
            if (wheel.spinning)
            {
                return true;
            }
            if (wheel.rewardScreen != null && wheel.rewardScreen.IsShown)
            {
                wheel.OnRewardScreenClosed();
                return true;
            }
            var ad = wheel.watchAdButton?.GetComponent<AdButton>();
            if (ad != null && ad.gameObject.activeInHierarchy && ad.IsClickable && ad.transform.lossyScale.X >= 0.99f)
            {
                ad.ButtonClicked();
                return true;
            }
            wheel.OnCloseClick();
            return true;
        }
        var icon = EngagementScreenPieces.Of(ui)?.fortuneWheelIcon?.wheelIcon;
        // After a video that failed the bot stops opening the wheel, so a provider that always fails is not hammered.
        var ads = Core.GameService.AdsManager;
        if (popups.isPopupVisible || icon == null || !icon.activeInHierarchy || !manager.CanSpinWithAd()
            || ads == null || !ads.HasVideo() || ads.lastAdWatched == false)
        {
            return false;
        }
        ui.OnFortuneWheelClicked();
        return true;
    }
}
