using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.AutoPlay;

/// <summary>
/// The bot's hands on the battle screen: it presses the screen's own buttons and drops cards through the
/// slots' drop handling, one action per call, in the way its style says.
/// </summary>
public sealed partial class BattleScreenAutoPlay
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
            || (style.castsOnlyWhenPointed && !HandPointsAt<AoeSpellPointer>()))
        {
            return false;
        }
        spell.OnClick();
        return true;
    }

    // The pair in view and since when; a new player merges it once it has stood there for a moment.
    private int seenFrom = -1;
    private int seenInto = -1;
    private double seenSince;

    private static bool HandPointsAt<T>() where T : UIPointer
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

    private TrashBin? trash;
    private bool deleteAsked;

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
