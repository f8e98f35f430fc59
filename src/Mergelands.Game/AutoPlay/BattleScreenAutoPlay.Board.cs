using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Engagement;
using Mergelands.Game.Units;

namespace Mergelands.Game.AutoPlay;

// The bot on the board: merging, making room, chests and the premium slots.
public sealed partial class BattleScreenAutoPlay
{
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

    // The banner asks for taps on the chest timer: a new player does that before anything else on the board.
    private bool TapPointedTimer(BattleUI ui)
        => style.tapsTimerByHand && HandPointsAt<ChestTimerPointer>() && TapChestTimer(ui);

    // With nothing else to do, a player who has learnt the trick taps the timer while the coins come in.
    private bool TapTimerWhileWaiting(BattleUI ui)
        => IsWaiting = style.tapsTimerByHand && Core.GameService.GameStats.isChestTimerTutorialDone && IsBoardInView(ui) && TapChestTimer(ui);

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
}
