/*
 * Holds the merge board's state between the object that takes or applies it and the save file.
 * WriteJson lets each slot write itself, adds the queued chests as plain numbers and ends with the
 * two counters. ReadJson builds a new record, with SlotItem and ChestItem turning array items back
 * into values.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

using Mergelands.Game.Units;

namespace Mergelands.Game.Persistence;

/// <summary>The merge board: its slots, the chests waiting for room (oldest first) and its progress.</summary>
public sealed class BattleSlotsSnapshot
{
    public List<BattleSlot> slots = new();
    public List<ChestType> chestQueue = new();
    public int highestUnlockedLevel;
    public int numberOfPremiumSlotsUnlocked;

    public BattleSlotsSnapshot()
    {
    }

    /// <summary>
    /// Both lists are kept by reference, not copied. The two int parameters are adjacent, so
    /// swapped arguments would still compile.
    /// </summary>
    public BattleSlotsSnapshot(List<BattleSlot> slots, int highestUnlockedLevel, int numberOfPremiumSlotsUnlocked,
        List<ChestType> chestQueue)
    {
        this.slots = slots;
        this.highestUnlockedLevel = highestUnlockedLevel;
        this.numberOfPremiumSlotsUnlocked = numberOfPremiumSlotsUnlocked;
        this.chestQueue = chestQueue;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartArray("slots");
        if (slots != null)
        {
            // Entries before the index from FirstWritten are left out. A null slot is written as
            // an empty, locked, non-premium one that takes its list index as id: a null at index 3
            // gets slotId 3.
            for (var i = SaveLimits.FirstWritten(slots.Count); i < slots.Count; i++)
            {
                (slots[i] ?? BattleSlot.CreateBattleSlot(i, false, false)).WriteJson(w);
            }
        }
        w.WriteEndArray();
        w.WriteStartArray("chestQueue");
        if (chestQueue != null)
        {
            // The queue is oldest first, so a start above 0 leaves out the oldest chests.
            for (var i = SaveLimits.FirstWritten(chestQueue.Count); i < chestQueue.Count; i++)
            {
                w.WriteNumberValue((int)chestQueue[i]);
            }
        }
        w.WriteEndArray();
        w.WriteNumber("highestUnlockedLevel", highestUnlockedLevel);
        w.WriteNumber("numberOfPremiumSlotsUnlocked", numberOfPremiumSlotsUnlocked);
        w.WriteEndObject();
    }

    private static readonly Func<JsonElement, string, BattleSlot> SlotItem = SnapshotJson.RecordItem(BattleSlot.ReadJson);
    private static readonly Func<JsonElement, string, ChestType> ChestItem = (item, key) => (ChestType)SnapshotJson.AsInt(item, key);

    internal static BattleSlotsSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadList(e, "slots", SlotItem), SnapshotJson.ReadInt(e, "highestUnlockedLevel"),
            SnapshotJson.ReadInt(e, "numberOfPremiumSlotsUnlocked"), SnapshotJson.ReadList(e, "chestQueue", ChestItem));
}
