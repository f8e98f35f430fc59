using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// The bot's hands on the battle screen: it presses the screen's own buttons and drops cards through the
/// slots' drop handling, one action per call, in the way its style says.
/// </summary>
public sealed class BattleScreenAutoPlay
{
    public const int SHOP_TAB = 1;

    private readonly PointerEventData pointer = new();
    private readonly BossRetryRule retry;
    private readonly BotStyle style;
    private readonly BonusScreensAutoPlay bonuses;

    public BattleScreenAutoPlay(BossRetryRule retry, BotStyle? style = null)
    {
        this.retry = retry;
        this.style = style ?? BotStyle.Quick();
        bonuses = new BonusScreensAutoPlay(this.style.seeksVideos, this.style.spendsGems);
    }

    /// <summary>Taps the chest timer of the first free slot (its own cooldown applies); false without a free slot.</summary>
    public bool TapChestTimer(BattleUI ui)
    {
        var bar = ui.unitsBar;
        var board = bar?.board;
        if (bar == null || board == null)
        {
            return false;
        }
        var free = board.GetFirstAvailableSlotIndex();
        if (free < 0 || free >= bar.inventorySlots.Count)
        {
            return false;
        }
        bar.inventorySlots[free].OnTimerClicked();
        return true;
    }

    /// <summary>The last look found nothing to do but tap the chest timer, so the player keeps tapping it.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>One action; false when there was nothing to do on the screen.</summary>
    public bool Act(BattleUI ui)
    {
        ForgetObjectsGone();
        IsWaiting = false;
        return WatchVideo() || ConfirmDelete(ui) || PressSlotPopup(ui) || TakeQteOffer() || SpinWheel(ui) || ClosePopup(ui) || TapRewardFigure() || CloseResult(ui) || CallBoss(ui) || CastSpell(ui) || TakeDailyPack(ui) || LeaveGemShop(ui)
            || OpenChest(ui) || TapPointedTimer(ui) || Merge(ui) || OpenPremiumSlot(ui) || MakeRoom(ui) || bonuses.Act(ui) || Buy(ui) || BuyCheapestCard(ui) || LeaveShop(ui)
            || TapTimerWhileWaiting(ui);
    }

    /// <summary>
    /// A handle on an object of a battle screen a land change replaced would keep that whole screen in memory
    /// through its parents, for as long as the bot lives; none of them can be used again.
    /// </summary>
    private void ForgetObjectsGone()
    {
        if (lastOfferTried != null && lastOfferTried.IsDestroyed)
        {
            lastOfferTried = null;
        }
        if (spell != null && spell.gameObject.IsDestroyed)
        {
            spell = null;
        }
        if (trash != null && trash.gameObject.IsDestroyed)
        {
            trash = null;
        }
    }

    /// <summary>The video offer tried last; each offer is tried once, so a failing video does not hold the bot.</summary>
    private GameObject? lastOfferTried;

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
        if (popups == null || popups.popupQueue.Count == 0 || popups.popupQueue[0] is not Engagement.QteRewardPopup offer || offer.isHiding)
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
        if (popups.popupQueue.Count > 0 && popups.popupQueue[0] is Engagement.WheelOfFortunePopup wheel)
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
        var icon = ui.fortuneWheelIcon?.wheelIcon;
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

    private bool ClosePopup(BattleUI ui)
    {
        var popups = Core.GameService.PopupsManager;
        var layer = popups != null ? OnScreenPopup(popups) : ui.unitsBar?.popupLayer;
        if (layer != null && style.takesVideoOffers && (TryOffer(FindActive(layer, "Double Button")?.GetComponent<AdButton>())
            || TryOffer(FindActive(layer, "Ad Button")?.GetComponent<AdButton>())))
        {
            return true;
        }
        var button = layer != null ? FindActive(layer, "Claim Button") : null;
        if (button == null)
        {
            return false;
        }
        button.GetComponent<Button>()?.Click();
        return true;
    }

    /// <summary>
    /// Only the popup on screen is pressed, as a player would: one waiting its turn or not yet queued is out of
    /// reach, and one on its way out has nothing left to press.
    /// </summary>
    private static Transform? OnScreenPopup(PopupsManager popups)
        => popups.popupQueue.Count > 0 && popups.popupQueue[0] is Popup { isHiding: false } shown ? shown.transform : null;

    private bool CloseResult(BattleUI ui)
    {
        var close = ui.battleResult?.closeButton;
        if (close == null || ui.battleResult!.isHiding || close.transform.localScale.X < 0.99f)
        {
            return ui.battleResult != null;
        }
        if (style.takesVideoOffers && TryOffer(ui.battleResult.adButton))
        {
            return true;
        }
        close.ButtonClicked();
        return true;
    }

    private bool CallBoss(BattleUI ui)
    {
        var button = ui.bossButton;
        // The worst case keeps its largest waves on the field: no boss is called.
        if (button == null || !button.gameObject.activeInHierarchy || Core.GameService.GameState.isWorstCase
            || (style.waitsForStrongerArmy && !retry.MayCallBoss(Core.GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0)))
        {
            return false;
        }
        button.GetComponentInChildren<UIButton>()?.ButtonClicked();
        return true;
    }

    private AoeSpellHandler? spell;

    private bool CastSpell(BattleUI ui)
    {
        // A handle on a replaced battle screen was dropped by ForgetObjectsGone, so the screen in play is found again.
        spell ??= ui.GetComponentInChildren<AoeSpellHandler>();
        var aoe = Core.GameService.AoeManager;
        if (spell == null || aoe == null || !aoe.IsAoeSpellUnlocked() || !aoe.IsAoeAvailable() || (BattleService.UnitSpawner?.SpawnedEnemies.Count ?? 0) == 0
            || (style.castsOnlyWhenPointed && !HandPointsAt<Engagement.AoeSpellPointer>()))
        {
            return false;
        }
        spell.OnClick();
        return true;
    }

    // The free daily pack: open the gems tab and tap the free button.
    private bool TakeDailyPack(BattleUI ui)
    {
        var shop = Core.GameService.ShopManager;
        var screen = ui.gemShop;
        if (shop == null || screen == null || !style.visitsGemShop || shop.IsDailyItemOnCooldown())
        {
            return false;
        }
        if (!screen.IsVisible)
        {
            ui.OnAddGemsClicked();
            return true;
        }
        for (var i = 0; i < screen.views.Count; i++)
        {
            var daily = screen.views[i].dailyView;
            if (daily != null && daily.activeSelf)
            {
                daily.GetComponent<UIButton>()?.ButtonClicked();
                return true;
            }
        }
        return false;
    }

    private static bool LeaveGemShop(BattleUI ui)
    {
        var screen = ui.gemShop;
        var tabs = ui.gemShopTab?.bar;
        if (screen == null || tabs == null || !screen.IsVisible)
        {
            return false;
        }
        tabs.Select(0);
        return true;
    }

    private static bool OpenChest(BattleUI ui)
    {
        var cards = ui.unitsBar?.cards;
        for (var i = 0; cards != null && i < cards.Count; i++)
        {
            if (cards[i] is ChestCard chest && !(chest.model?.wasClicked ?? true))
            {
                chest.OnClick();
                return true;
            }
        }
        return false;
    }

    // The pair in view and since when; a new player merges it once it has stood there for a moment.
    private int seenFrom = -1;
    private int seenInto = -1;
    private double seenSince;

    private bool Merge(BattleUI ui)
    {
        var bar = ui.unitsBar;
        if (bar == null || (style.noticeSeconds > 0 && !IsBoardInView(ui)))
        {
            return false;
        }
        for (var i = 0; i < bar.cards.Count; i++)
        {
            if (bar.cards[i] is not BattleCard from)
            {
                continue;
            }
            for (var j = 0; j < bar.cards.Count; j++)
            {
                if (i != j && bar.CanBeMerged(from.cardSlotId, bar.cards[j].cardSlotId))
                {
                    return MergeOnceSeen(ui, bar, from, bar.cards[j].cardSlotId);
                }
            }
        }
        seenFrom = seenInto = -1;
        return false;
    }

    private bool MergeOnceSeen(BattleUI ui, BattleUnitsBar bar, BattleCard from, int into)
    {
        var now = ui.World.Time.timeAsDouble;
        if (from.cardSlotId != seenFrom || into != seenInto)
        {
            (seenFrom, seenInto, seenSince) = (from.cardSlotId, into, now);
        }
        if (now - seenSince < style.noticeSeconds)
        {
            return false;
        }
        seenFrom = seenInto = -1;
        Drop(bar, from, into);
        return true;
    }

    /// <summary>The cards can be seen: the battle tab is up and no popup covers it.</summary>
    private static bool IsBoardInView(BattleUI ui)
        => (ui.tabs == null || ui.tabs.selected == BonusScreensAutoPlay.BATTLE_TAB) && !(Core.GameService.PopupsManager?.isPopupVisible ?? false);

    private static bool HandPointsAt<T>() where T : Engagement.UIPointer
    {
        var pointers = Core.GameService.QuestManager?.tutorialPointers;
        for (var i = 0; pointers != null && i < pointers.Count; i++)
        {
            if (pointers[i] is T && pointers[i].isVisible)
            {
                return true;
            }
        }
        return false;
    }

    // The banner asks for taps on the chest timer: a new player does that before anything else on the board.
    private bool TapPointedTimer(BattleUI ui)
        => style.tapsTimerByHand && HandPointsAt<Engagement.ChestTimerPointer>() && TapChestTimer(ui);

    // With nothing else to do, a player who has learnt the trick taps the timer while the coins come in.
    private bool TapTimerWhileWaiting(BattleUI ui)
        => IsWaiting = style.tapsTimerByHand && Core.GameService.GameStats.isChestTimerTutorialDone && IsBoardInView(ui) && TapChestTimer(ui);

    private TrashBin? trash;
    private bool deleteAsked;

    // A full board on which nothing merges takes no chest and no purchase: the weakest unit goes to the trash bin.
    private bool MakeRoom(BattleUI ui)
    {
        var bar = ui.unitsBar;
        var board = bar?.board;
        var vault = Core.GameService.UnitVault;
        if (bar == null || board == null || vault == null || board.IsAnySlotAvailable())
        {
            return false;
        }
        trash ??= ui.GetComponentInChildren<TrashBin>();
        BattleCard? weakest = null;
        var lowest = int.MaxValue;
        for (var i = 0; i < bar.cards.Count; i++)
        {
            if (bar.cards[i] is BattleUnitCard card && board.slots[card.cardSlotId].HasUnit())
            {
                var level = vault.GetMergeLevel(board.slots[card.cardSlotId].unitId);
                if (level < lowest)
                {
                    (weakest, lowest) = (card, level);
                }
            }
        }
        if (trash == null || weakest == null)
        {
            return false;
        }
        weakest.OnStartDrag();
        trash.OnDrop(pointer);
        weakest.OnEndDrag();
        deleteAsked = true;
        return true;
    }

    private bool ConfirmDelete(BattleUI ui)
    {
        var layer = ui.unitsBar?.popupLayer ?? ui.unitsBar?.transform;
        var button = deleteAsked && layer != null ? FindActive(layer, "Delete Button") : null;
        if (button == null)
        {
            return false;
        }
        deleteAsked = false;
        button.GetComponent<Button>()?.Click();
        return true;
    }

    // The same steps as a real drag: the card starts dragging, the slot takes the drop, the card ends its drag.
    private void Drop(BattleUnitsBar bar, BattleCard card, int slotId)
    {
        card.OnStartDrag();
        bar.inventorySlots[slotId].OnDrop(pointer);
        card.OnEndDrag();
    }

    /// <summary>A full board: the first gem-priced slot is opened (its popup is pressed on the next look), when it pays off.</summary>
    private bool OpenPremiumSlot(BattleUI ui)
    {
        var bar = ui.unitsBar;
        var board = bar?.board;
        var gems = Core.GameService.PremiumCurrencyVault;
        if (!style.spendsGems || bar == null || board == null || gems == null || !IsBoardInView(ui))
        {
            return false;
        }
        var locked = -1;
        var lockedCount = 0;
        var free = 0;
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            if (slot.isPremiumSlot && !slot.isUnlocked)
            {
                locked = locked < 0 ? i : locked;
                lockedCount++;
            }
            else if (slot.isUnlocked && !slot.HasUnit() && !slot.HasChest())
            {
                free++;
            }
        }
        if (locked < 0 || locked >= bar.inventorySlots.Count
            || !PremiumSlotRule.PaysOff(free, lockedCount, gems.Value, board.CalculatePremiumSlotCost(), BonusScreensAutoPlay.GemsSavedForTiers()))
        {
            return false;
        }
        bar.inventorySlots[locked].OnPremiumSlotClicked();
        return true;
    }

    private static bool PressSlotPopup(BattleUI ui)
    {
        var layer = ui.unitsBar?.popupLayer;
        var popup = layer?.gameObject.GetComponentInChildren<UnlockSlotPopup>();
        if (popup == null || !popup.gameObject.activeInHierarchy || popup.isHiding)
        {
            return false;
        }
        popup.OnGemsClick();
        return true;
    }

    private bool Buy(BattleUI ui)
    {
        var quick = ui.quickBuy;
        if (quick?.button == null || !quick.IsQuickBuyAvailable() || (style.buysCheapestCard && !IsBoardInView(ui))
            || BonusScreensAutoPlay.SavesCoinsForTier(quick.choice.unitBuyer))
        {
            return false;
        }
        quick.button.ButtonClicked();
        return true;
    }

    /// <summary>BUY is beyond the purse: the shop's cheapest card, if that one can be paid (the tab opens first).</summary>
    private bool BuyCheapestCard(BattleUI ui)
    {
        var card = style.buysCheapestCard ? CheapestCard(ui.shop) : null;
        var tabs = ui.tabs;
        if (card?.unitBuyer == null || tabs == null || !card.unitBuyer.CanBuyItem() || BonusScreensAutoPlay.SavesCoinsForTier(card.unitBuyer))
        {
            return false;
        }
        if (tabs.selected != SHOP_TAB)
        {
            tabs.Select(SHOP_TAB);
            return true;
        }
        card.OnCardClicked();
        return true;
    }

    /// <summary>The open card with the lowest coin price; premium cards are paid in gems and left alone.</summary>
    public static UnitShopCard? CheapestCard(UnitShop? shop)
    {
        UnitShopCard? cheapest = null;
        var lowest = double.MaxValue;
        for (var i = 0; shop != null && i < shop.cards.Count; i++)
        {
            var buyer = shop.cards[i].unitBuyer;
            if (buyer == null || buyer.IsLockedForBuying() || buyer.IsBoughtWithPremium())
            {
                continue;
            }
            var cost = buyer.GetUnitCoinCost();
            if (cost < lowest)
            {
                (cheapest, lowest) = (shop.cards[i], cost);
            }
        }
        return cheapest;
    }

    private bool LeaveShop(BattleUI ui)
    {
        if (!style.buysCheapestCard || ui.tabs == null || ui.tabs.selected != SHOP_TAB)
        {
            return false;
        }
        ui.tabs.Select(BonusScreensAutoPlay.BATTLE_TAB);
        return true;
    }

    private static GameObject? FindActive(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }
        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var found = FindActive(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
