/*
 * Exercises the board of slots that holds units and chests: opening slots, queueing chests,
 * swapping, merging, damage totals, repair and saving. Every test starts from TwelveSlots, an
 * EconomyWorld with a small fixed board, fills slots through Place or the board's own methods and
 * then reads slots, queue and experience. The board reports changes through static events on
 * BattleSlotVault, so tests subscribe on the class and compare the reported order or count. Unit
 * levels start at 0, and w.Id turns a level into the unit's id.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Units;

public class BattleSlotVaultTests
{
    /// <summary>
    /// Slots 0 to 3 start open, 4 to 9 are ordinary locked ones and 10 and 11 are premium. At most
    /// two chests can wait. The ladder is the number of unit levels, so 4 gives levels 0 to 3.
    /// </summary>
    private static EconomyWorld TwelveSlots(int ladder = 4) => new(c =>
    {
        c.totalNumberOfSlots = 12;
        c.numberOfPremiumSlots = 2;
        c.unlockedSlots = 4;
        c.chestsMaxQueueCount = 2;
        c.basePremiumSlotCost = 50;
    }, ladder);

    [Fact]
    public void TheBoardIsBuiltFromTheSlotTunables()
    {
        using var w = TwelveSlots();
        Assert.Equal(12, w.Board.slots.Count);
        for (var i = 0; i < 12; i++)
        {
            Assert.Equal(i, w.Board.slots[i].slotId);
            Assert.Equal(i < 4, w.Board.IsSlotUnlocked(i));
            // Premium slots are the last ones on the board: 12 - 2 = 10 is the first.
            Assert.Equal(i >= 10, w.Board.IsPremiumSot(i));
            Assert.True(w.Board.slots[i].IsEmpty());
        }
        Assert.Empty(w.Board.queuedItems);
        Assert.Equal(0, w.Board.GetFirstAvailableSlotIndex());
    }

    [Fact]
    public void LevelUpsOpenOrdinarySlotsInOrderAndNeverAPremiumSlot()
    {
        using var w = TwelveSlots();
        var opened = new List<int>();
        BattleSlotVault.onSlotUnlocked += opened.Add;
        // Ten calls for six ordinary locked slots: the four calls left over open nothing and raise
        // no event.
        for (var i = 0; i < 10; i++)
        {
            w.Board.UnlockNextSlot();
        }
        Assert.Equal(new[] { 4, 5, 6, 7, 8, 9 }, opened);
        Assert.False(w.Board.IsSlotUnlocked(10));
        Assert.False(w.Board.IsSlotUnlocked(11));
    }

    [Fact]
    public void EachPremiumSlotCostsOneStepMore()
    {
        using var w = TwelveSlots();
        Assert.Equal(50, w.Board.CalculatePremiumSlotCost());
        w.Board.UnlockGemsSlots(10);
        Assert.True(w.Board.IsSlotUnlocked(10));
        // The price grows by the base cost for a premium slot already opened: 50 first, then 50 +
        // 50 = 100.
        Assert.Equal(100, w.Board.CalculatePremiumSlotCost());
    }

    [Fact]
    public void AFreedSlotTakesTheOldestWaitingChest()
    {
        using var w = TwelveSlots();
        for (var i = 0; i < 4; i++)
        {
            w.Place(i, 0);
        }
        w.Board.AddChestToQueue(ChestType.LEGENDARY);
        w.Board.AddChestToQueue(ChestType.COMMON);
        // The queue holds two, so this third chest is dropped.
        w.Board.AddChestToQueue(ChestType.COMMON);
        Assert.Equal(2, w.Board.queuedItems.Count);

        w.Board.RemoveItemFromSlot(2);
        Assert.Equal(ChestType.LEGENDARY, w.Board.slots[2].chestType);
        Assert.Equal(new[] { ChestType.COMMON }, w.Board.queuedItems.ToArray());

        // Clearing alone does not pull from the queue; unlocking does.
        w.Board.ClearSlot(3);
        Assert.True(w.Board.slots[3].IsEmpty());
        // The waiting chest goes into slot 4, the one just opened, although slot 3 is empty as
        // well.
        w.Board.UnlockNextSlot();
        Assert.Equal(ChestType.COMMON, w.Board.slots[4].chestType);
        Assert.Empty(w.Board.queuedItems);
    }

    [Fact]
    public void LockedSlotsIgnoreUnitsChestsAndSwaps()
    {
        using var w = TwelveSlots();
        var events = 0;
        BattleSlotVault.onItemAdded += (_, _, _) => events++;
        BattleSlotVault.onSlotSwapped += (_, _) => events++;
        w.Place(6, 0);
        w.Board.AddChestToSlot(7, ChestType.COMMON);
        // The one permitted change, on an open slot, which accounts for the single event. It also
        // gives the swap with locked slot 8 something to move.
        w.Place(0, 1);
        w.Board.SwapSlots(0, 8);
        Assert.Equal(1, events);
        Assert.True(w.Board.slots[6].IsEmpty() && w.Board.slots[7].IsEmpty() && w.Board.slots[8].IsEmpty());
        Assert.Equal(w.Id(1), w.Board.slots[0].unitId);
    }

    [Fact]
    public void TheBoardAloneLeavesBothSwappedSlotsWithTheSecondsContent()
    {
        using var w = TwelveSlots();
        w.Place(0, 1);
        w.Board.AddChestToSlot(1, ChestType.COMMON);
        w.Board.SetUnitSpawned(0, true);
        (int, int)? swapped = null;
        BattleSlotVault.onSlotSwapped += (a, b) => swapped = (a, b);
        // The board copies slot 1's chest over slot 0 and leaves slot 1 as it was, so afterwards
        // the unit is in neither slot and the spawned flag is gone with it. The event carries both
        // indexes in the order of the call.
        w.Board.SwapSlots(0, 1);
        Assert.Equal((0, 1), swapped);
        foreach (var slot in new[] { w.Board.slots[0], w.Board.slots[1] })
        {
            Assert.Equal((UnitID.NONE, ChestType.COMMON, false), (slot.unitId, slot.chestType, slot.isSpawned));
        }
    }

    [Fact]
    public void AMergeReplacesTheTargetWithTheNextUnitAndFreesTheSource()
    {
        using var w = TwelveSlots();
        w.Place(0, 1);
        w.Place(2, 1);
        // Queueing does not place the chest, even though slots 1 and 3 are free. It waits until
        // the merge frees slot 0.
        w.Board.AddChestToQueue(ChestType.COMMON);
        var log = new List<string>();
        BattleSlotVault.onItemRemoved += n => log.Add("removed " + n);
        BattleSlotVault.onItemAdded += (slot, merged, at) => log.Add("added " + slot.slotId + (merged ? " merged at " + at : ""));
        BattleSlotVault.onUnitsMerge += () => log.Add("merge");
        w.Board.MergeUnits(0, 2, w.Id(1), new Vector3(3, 4, 0));
        // The order matters to listeners: the target is emptied and refilled first, then the
        // source is freed and at once takes the waiting chest, and the merge event comes last,
        // when the board is in its final state.
        Assert.Equal(new[] { "removed 2", "added 2 merged at <3, 4, 0>", "removed 0", "added 0", "merge" }, log);
        Assert.Equal(w.Id(2), w.Board.slots[2].unitId);
        Assert.Equal(ChestType.COMMON, w.Board.slots[0].chestType);
        Assert.Equal(2, w.Experience.experience);
        Assert.True(GameService.GameStats.isMergeUnitsTutorialDone);
    }

    [Fact]
    public void MergeOfTopLevelUnitsIsRefused()
    {
        // A ladder of 3 ends at level 2, so two units of level 2 have no next unit to become. Both
        // stay and no experience is given.
        using var w = TwelveSlots(ladder: 3);
        w.Place(0, 2);
        w.Place(1, 2);
        w.Board.MergeUnits(0, 1, w.Id(2), null);
        Assert.Equal(w.Id(2), w.Board.slots[0].unitId);
        Assert.Equal(w.Id(2), w.Board.slots[1].unitId);
        Assert.Equal(0, w.Experience.experience);
    }

    [Fact]
    public void AMergeOfASlotWithItselfOrOfDifferentUnitsChangesNothing()
    {
        using var w = TwelveSlots();
        w.Place(0, 0);
        w.Place(1, 1);
        // Source and target are the same slot here; in the next call slot 1 holds another unit
        // than the one named. Either way the units must survive.
        w.Board.MergeUnits(0, 0, w.Id(0), null);
        w.Board.MergeUnits(0, 1, w.Id(0), null);
        Assert.Equal((w.Id(0), w.Id(1)), (w.Board.slots[0].unitId, w.Board.slots[1].unitId));
    }

    [Fact]
    public void OnlyTheFirstMergeToANewLevelUnlocksTheUnit()
    {
        using var w = TwelveSlots();
        for (var i = 0; i < 4; i++)
        {
            w.Place(i, 0);
        }
        // Both merges produce a unit of level 1, but only this first one raises the highest level,
        // so the event and the popup come once.
        w.Board.MergeUnits(0, 1, w.Id(0), null);
        w.Board.MergeUnits(2, 3, w.Id(0), null);
        Assert.Equal(1, w.Board.HighestUnlockedLevel);
        Assert.Equal(1, w.AnalyticsCount("unit_unlock"));
        Assert.Equal("1", w.Analytics.Find(e => e.name == "unit_unlock").fields["unit_merge_level"]);
        var popup = Assert.Single(w.PendingPopups(BattleSlotVault.UNIT_UNLOCKED_POPUP));
        var unlocked = Assert.IsType<UnitUnlockedPopupModel>(popup);
        // The popup counts levels from 1 and the analytics field from 0, so the same unit is "2"
        // here and "1" above.
        Assert.Equal(("2", w.Id(1).ToString(), w.Id(0)), (unlocked.LevelText, unlocked.UnitNameText, unlocked.previous!.id));
        Assert.Equal("<color=#FFF197>20</color> Damage", unlocked.DamageText);
    }

    [Fact]
    public void AnEmptyBoardHasLevelZeroAndNothingToMerge()
    {
        using var w = TwelveSlots();
        // A chest is not a unit, so it adds nothing to level, merge hint or damage.
        w.Board.AddChestToSlot(0, ChestType.COMMON);
        Assert.Equal(0, w.Board.GetLowestMergeLevel());
        Assert.Null(w.Board.GetMergeReadyUnitSlot());
        Assert.Equal(0, w.Board.GetUnitsDps());
    }

    [Fact]
    public void TheMergeHintPointsAtTheFirstUnitSeenTwice()
    {
        using var w = TwelveSlots();
        w.Place(0, 2);
        w.Place(1, 1);
        w.Place(2, 3);
        w.Place(3, 1);
        // Level 1 is in slots 1 and 3, and the hint is the earlier of the pair. Once slot 3 holds
        // level 2 instead, the pair is slots 0 and 3 and the hint moves to slot 0.
        Assert.Same(w.Board.slots[1], w.Board.GetMergeReadyUnitSlot());
        w.Board.RemoveItemFromSlot(3);
        w.Place(3, 2);
        Assert.Same(w.Board.slots[0], w.Board.GetMergeReadyUnitSlot());
        Assert.Equal(1, w.Board.GetLowestMergeLevel());
    }

    [Fact]
    public void BoardDamageCountsEveryUnitAndDropsTheTimedBoostWhenAsked()
    {
        using var w = TwelveSlots();
        w.Config.timedDpsBonus = 2;
        w.Place(0, 0);
        w.Place(3, 2);
        w.Board.slots[5].unitId = w.Id(1); // a locked slot's unit still counts
        // Levels 0, 1 and 2 deal 10, 20 and 40.
        Assert.Equal(10 + 40 + 20, w.Board.GetUnitsDps());
        Assert.Equal(70, w.Board.GetUnitDpsWithoutTimedMultiplier());
        // The bonus counts only while its end time lies ahead. From here the result is divided by
        // it: 70 / 2 = 35, where before it was the full 70.
        GameService.DpsBonusController!.timedDpsBonusEndTime = w.Now.AddMinutes(5);
        Assert.Equal(35, w.Board.GetUnitDpsWithoutTimedMultiplier());
    }

    [Fact]
    public void RepairOfAnOldBoardFixesPremiumFlagsAndOpensTheSlotsOfTheLevel()
    {
        using var w = TwelveSlots();
        // Exactly the experience needed for kingdom level 3.
        w.Experience.Add(w.Experience.GetExpForLevel(3), 0);
        Assert.Equal(3, w.Experience.KingdomLevel);
        foreach (var slot in w.Board.slots)
        {
            slot.isPremiumSlot = false;
        }
        w.Board.slots[10].isUnlocked = true;
        w.Board.AddChestToQueue(ChestType.LEGENDARY);
        var opened = new List<int>();
        BattleSlotVault.onSlotUnlocked += opened.Add;
        w.Board.FixSlots();
        // Four starting slots plus three levels make seven, 0 to 6. The event is raised for the
        // four that were already open too, and the waiting chest lands in the first slot reported.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, opened);
        Assert.Equal(ChestType.LEGENDARY, w.Board.slots[0].chestType);
        Assert.True(w.Board.IsPremiumSot(10) && w.Board.IsPremiumSot(11) && !w.Board.IsPremiumSot(9));
        Assert.False(w.Board.IsSlotUnlocked(7));
        // The repair sets the premium flags from the slot's position but leaves an opened premium
        // slot open and a closed one closed.
        Assert.True(w.Board.IsSlotUnlocked(10));
        Assert.False(w.Board.IsSlotUnlocked(11));
    }

    [Fact]
    public void TheBoardComesBackFromItsRecordWithoutEvents()
    {
        using var w = TwelveSlots();
        w.Place(1, 2);
        w.Board.AddChestToSlot(2, ChestType.LEGENDARY);
        w.Board.SetUnitSpawned(1, true);
        w.Board.UnlockGemsSlots(10);
        w.Board.HighestUnlockedLevel = 3;
        for (var i = 0; i < 3; i++)
        {
            // Slot 1 is passed over in favour of slot 3, so the spawned unit of level 2 placed
            // above stays for the comparison.
            w.Place(i == 1 ? 3 : i, 0);
        }
        w.Board.AddChestToQueue(ChestType.COMMON);
        w.Board.AddChestToQueue(ChestType.LEGENDARY);
        var saved = w.Board.TakeSnapshot();

        using var next = TwelveSlots();
        var events = 0;
        // Subscribed after the first board was filled, so only events raised by ApplySnapshot
        // would be counted.
        BattleSlotVault.onItemAdded += (_, _, _) => events++;
        next.Board.ApplySnapshot(saved);
        Assert.Equal(0, events);
        Assert.Equal(3, next.Board.HighestUnlockedLevel);
        Assert.Equal(1, next.Board.numberOfPremiumSlotsUnlocked);
        Assert.Equal(new[] { ChestType.COMMON, ChestType.LEGENDARY }, next.Board.queuedItems.ToArray());
        Assert.Equal((next.Id(2), true), (next.Board.slots[1].unitId, next.Board.slots[1].isSpawned));
        Assert.True(next.Board.IsSlotUnlocked(10));

        // A record without slots is ignored as a whole, so the state restored just before stays.
        next.Board.ApplySnapshot(new BattleSlotsSnapshot { slots = null! });
        Assert.Equal(3, next.Board.HighestUnlockedLevel);
    }
}
