using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>
/// The merge board: a fixed row of slots, each empty or holding one unit or one closed chest, and a short queue of
/// chests waiting for room. It raises class-wide events; the units bar draws the board and follows them.
/// </summary>
public sealed class BattleSlotVault
{
    public const string UNIT_UNLOCKED_POPUP = "Unit Unlocked Popup";

    /// <summary>A unit or chest was put into a slot: the slot, whether a merge made it, where its fighter should appear.</summary>
    [field: ThreadStatic]
    public static event Action<BattleSlot, bool, Vector3?>? onItemAdded;

    [field: ThreadStatic]
    public static event Action<int>? onItemRemoved;
    [field: ThreadStatic]
    public static event Action? onUnitsMerge;
    [field: ThreadStatic]
    public static event Action<int>? onSlotUnlocked;
    [field: ThreadStatic]
    public static event Action<int, int>? onSlotSwapped;

    public int numberOfPremiumSlotsUnlocked;
    public List<BattleSlot> slots = new();
    public Queue<ChestType> queuedItems = new();

    /// <summary>The highest merge level ever produced by a merge.</summary>
    public int HighestUnlockedLevel { get; set; }

    public BattleSlotVault()
    {
        var config = GameService.GameConfig;
        if (config == null)
        {
            return;
        }
        for (var i = 0; i < config.totalNumberOfSlots; i++)
        {
            slots.Add(BattleSlot.CreateBattleSlot(i, IsPremiumByRule(i, config), i < config.unlockedSlots));
        }
    }

    private static bool IsPremiumByRule(int i, GameConfig config) => i >= config.totalNumberOfSlots - config.numberOfPremiumSlots;

    /// <summary>Forgets every subscriber of the class-wide events; a new world starts from here.</summary>
    public static void ClearEvents()
    {
        onItemAdded = null;
        onItemRemoved = null;
        onUnitsMerge = null;
        onSlotUnlocked = null;
        onSlotSwapped = null;
    }

    private BattleSlot? Slot(int i) => i >= 0 && i < slots.Count ? slots[i] : null;

    public bool IsSlotUnlocked(int i) => Slot(i)?.isUnlocked ?? false;

    public bool IsSpawned(int i) => Slot(i)?.isSpawned ?? false;

    public void SetUnitSpawned(int i, bool spawned)
    {
        var slot = Slot(i);
        if (slot != null)
        {
            slot.isSpawned = spawned;
        }
    }

    public bool IsPremiumSot(int id)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].slotId == id)
            {
                return slots[i].isPremiumSlot;
            }
        }
        return false;
    }

    /// <summary>The lowest empty unlocked slot, or -1.</summary>
    public int GetFirstAvailableSlotIndex()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].isUnlocked && slots[i].IsEmpty())
            {
                return i;
            }
        }
        return -1;
    }

    public bool IsAnySlotAvailable() => GetFirstAvailableSlotIndex() != -1;

    /// <summary>The damage per second of every unit on the board, boosts included, whether its fighter is out or not.</summary>
    public double GetUnitsDps()
    {
        var vault = GameService.UnitVault;
        if (vault == null)
        {
            return 0;
        }
        var sum = 0.0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].HasUnit())
            {
                sum += vault.GetUnit(slots[i].unitId)?.stats.dps ?? 0;
            }
        }
        return sum;
    }

    public double GetUnitDpsWithoutTimedMultiplier()
    {
        var dps = GetUnitsDps();
        var bonus = GameService.DpsBonusController;
        var config = GameService.GameConfig;
        if (bonus != null && config != null && bonus.IsTimedBonusActive() && config.timedDpsBonus != 0)
        {
            dps /= config.timedDpsBonus;
        }
        return dps;
    }

    /// <summary>The smallest merge level on the board; 0 on a board without units.</summary>
    public int GetLowestMergeLevel()
    {
        var vault = GameService.UnitVault;
        var lowest = int.MaxValue;
        for (var i = 0; i < slots.Count; i++)
        {
            var unit = slots[i].HasUnit() ? vault?.GetUnit(slots[i].unitId) : null;
            if (unit != null && unit.stats.mergeLevel < lowest)
            {
                lowest = unit.stats.mergeLevel;
            }
        }
        return lowest == int.MaxValue ? 0 : lowest;
    }

    /// <summary>The first slot of the first unit (in order of appearance) that the board holds more than once.</summary>
    public BattleSlot? GetMergeReadyUnitSlot()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (!slots[i].HasUnit())
            {
                continue;
            }
            for (var j = i + 1; j < slots.Count; j++)
            {
                if (slots[j].unitId == slots[i].unitId)
                {
                    return slots[i];
                }
            }
        }
        return null;
    }

    public int CalculatePremiumSlotCost()
    {
        var step = GameService.GameConfig?.basePremiumSlotCost ?? 0f;
        return (int)(step * (float)(numberOfPremiumSlotsUnlocked + 1));
    }

    public void AddUnitToSlot(UnitID unitId, int slotId, bool isMerged, Vector3? spawnPosition = null)
    {
        var slot = Slot(slotId);
        if (slot == null || !slot.isUnlocked)
        {
            return;
        }
        slot.AddUnitId(unitId);
        onItemAdded?.Invoke(slot, isMerged, spawnPosition);
    }

    public void AddChestToSlot(int slotId, ChestType chestType)
    {
        var slot = Slot(slotId);
        if (slot == null || !slot.isUnlocked)
        {
            return;
        }
        slot.AddChest(chestType);
        onItemAdded?.Invoke(slot, false, null);
    }

    /// <summary>A chest beyond the queue's capacity is dropped without notice.</summary>
    public void AddChestToQueue(ChestType chestType)
    {
        if (queuedItems.Count < (GameService.GameConfig?.chestsMaxQueueCount ?? 0))
        {
            queuedItems.Enqueue(chestType);
        }
    }

    /// <summary>The oldest waiting chest drops into the slot when it is empty.</summary>
    public void UpdateQueue(int slotId)
    {
        var slot = Slot(slotId);
        if (queuedItems.Count > 0 && slot != null && slot.IsEmpty())
        {
            AddChestToSlot(slotId, queuedItems.Dequeue());
        }
    }

    public void ClearSlot(int n)
    {
        var slot = Slot(n);
        if (slot == null)
        {
            return;
        }
        slot.ClearSlot();
        onItemRemoved?.Invoke(n);
    }

    /// <summary>Empties the slot and lets a waiting chest take the freed place.</summary>
    public void RemoveItemFromSlot(int n)
    {
        if (Slot(n) == null)
        {
            return;
        }
        ClearSlot(n);
        UpdateQueue(n);
    }

    /// <summary>
    /// Slot a takes a copy of slot b's content; slot b keeps its own. The units bar completes the exchange when it
    /// answers the event, so both slots carry b's spawned flag at that moment.
    /// </summary>
    public void SwapSlots(int a, int b)
    {
        var first = Slot(a);
        var second = Slot(b);
        if (first == null || second == null || !first.isUnlocked || !second.isUnlocked)
        {
            return;
        }
        first.SwapContent(second);
        onSlotSwapped?.Invoke(a, b);
    }

    /// <summary>Two equal units become the next unit of the ladder in the target slot; the source slot is freed.</summary>
    public void MergeUnits(int from, int into, UnitID unitId, Vector3? spawnPosition)
    {
        var source = Slot(from);
        var target = Slot(into);
        var vault = GameService.UnitVault;
        // A merge of a slot with itself, or of slots that do not both hold the unit, would destroy a unit for nothing.
        if (vault == null || source == null || target == null || from == into || source.unitId != unitId || target.unitId != unitId)
        {
            return;
        }
        var next = vault.GetUnitMergeInto(unitId);
        if (next == null)
        {
            return;
        }
        ClearSlot(into);
        AddUnitToSlot(next.id, into, true, spawnPosition);
        RemoveItemFromSlot(from);
        GameService.CurrencyManager?.Add(Currency.XP, vault.GetMergeXpAmount(next.id));
        var level = next.stats.mergeLevel;
        GameService.GameStats.isMergeUnitsTutorialDone = true;
        onUnitsMerge?.Invoke();
        if (HighestUnlockedLevel < level)
        {
            HighestUnlockedLevel = level;
            AnalyticsManager.TrackEvent(EventName.UNIT_UNLOCK,
                new EventDescription(EventDescriptionField.UNIT_MERGE_LEVEL, level.ToString(CultureInfo.InvariantCulture)));
            ShowUnlockedPopup();
        }
    }

    public void UnlockSlot(int id)
    {
        var slot = Slot(id);
        if (slot == null)
        {
            return;
        }
        slot.UnlockSlot();
        onSlotUnlocked?.Invoke(id);
        UpdateQueue(id);
    }

    /// <summary>Opens the first ordinary locked slot; never a premium slot, never slot 0.</summary>
    public void UnlockNextSlot()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (!slots[i].isUnlocked && !slots[i].isPremiumSlot)
            {
                if (i > 0)
                {
                    UnlockSlot(i);
                }
                return;
            }
        }
    }

    /// <summary>Called after the gems were taken.</summary>
    public void UnlockGemsSlots(int id)
    {
        numberOfPremiumSlotsUnlocked++;
        UnlockSlot(id);
    }

    public void ShowUnlockedPopup()
    {
        var vault = GameService.UnitVault;
        if (vault == null || HighestUnlockedLevel >= vault.units.Count)
        {
            return;
        }
        // The popup plays the confetti when it comes up, which for one waiting in the queue is later than now.
        PopupRequests.Open(UNIT_UNLOCKED_POPUP, new UnitUnlockedPopupModel(HighestUnlockedLevel));
    }

    /// <summary>The slots in order, the best level reached, the premium slots bought and the waiting chests, oldest first.</summary>
    public BattleSlotsSnapshot TakeSnapshot()
    {
        var copy = new List<BattleSlot>(slots.Count);
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            copy.Add(new BattleSlot(s.slotId, s.unitId, s.chestType, s.isSpawned, s.isUnlocked, s.isPremiumSlot));
        }
        return new BattleSlotsSnapshot(copy, HighestUnlockedLevel, numberOfPremiumSlotsUnlocked, new List<ChestType>(queuedItems));
    }

    /// <summary>Without stored slots the board stays as built. No event is raised: the battle screen draws the slots when it opens.</summary>
    public void ApplySnapshot(BattleSlotsSnapshot? snapshot)
    {
        if (snapshot?.slots == null)
        {
            return;
        }
        slots = new List<BattleSlot>(snapshot.slots);
        HighestUnlockedLevel = snapshot.highestUnlockedLevel;
        numberOfPremiumSlotsUnlocked = snapshot.numberOfPremiumSlotsUnlocked;
        if (snapshot.chestQueue != null)
        {
            queuedItems = new Queue<ChestType>(snapshot.chestQueue);
        }
    }

    /// <summary>
    /// Repairs a board saved by the first version: premium flags by the rule, and the slots the kingdom level has
    /// earned opened. Levels only ever open ordinary slots, so the repair leaves premium slots as they were.
    /// </summary>
    public void FixSlots()
    {
        var config = GameService.GameConfig;
        if (config == null)
        {
            return;
        }
        var level = GameService.ExperienceVault?.KingdomLevel ?? 0;
        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].isPremiumSlot = IsPremiumByRule(i, config);
            if (i < config.unlockedSlots + level && !slots[i].isPremiumSlot)
            {
                UnlockSlot(i);
            }
        }
    }
}
