using System.Text.Json;

using Mergelands.Game.Units;

namespace Mergelands.Game.Persistence;

/// <summary>One slot of the merge board, saved whole.</summary>
public sealed class BattleSlot
{
    public int slotId;
    public UnitID unitId;
    public ChestType chestType = ChestType.NONE;
    public bool isSpawned;
    public bool isUnlocked;
    public bool isPremiumSlot;

    public BattleSlot()
    {
    }

    public BattleSlot(int slotId, UnitID unitId, ChestType chestType, bool isSpawned, bool isUnlocked, bool isPremiumSlot)
    {
        this.slotId = slotId;
        this.unitId = unitId;
        this.chestType = chestType;
        this.isSpawned = isSpawned;
        this.isUnlocked = isUnlocked;
        this.isPremiumSlot = isPremiumSlot;
    }

    /// <summary>An empty slot: no unit and no chest.</summary>
    public static BattleSlot CreateBattleSlot(int slotId, bool isPremiumSlot, bool isUnlocked)
        => new(slotId, UnitID.NONE, ChestType.NONE, false, isUnlocked, isPremiumSlot);

    // The board's operations on a slot. A slot never holds a unit and a chest at once; callers add to empty slots.

    public void AddUnitId(UnitID id) => unitId = id;

    public void AddChest(ChestType type) => chestType = type;

    public bool IsEmpty() => unitId == UnitID.NONE && chestType == ChestType.NONE;

    public bool HasUnit() => unitId != UnitID.NONE;

    public bool HasChest() => chestType != ChestType.NONE;

    /// <summary>Unit and chest go; whether a fighter is out stays as it was.</summary>
    public void ClearSlot()
    {
        unitId = UnitID.NONE;
        chestType = ChestType.NONE;
    }

    public void UnlockSlot() => isUnlocked = true;

    /// <summary>Takes the other slot's unit, chest and spawned flag; the other slot keeps its own.</summary>
    public void SwapContent(BattleSlot other)
    {
        unitId = other.unitId;
        chestType = other.chestType;
        isSpawned = other.isSpawned;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("slotId", slotId);
        w.WriteNumber("unitId", (int)unitId);
        w.WriteNumber("chestType", (int)chestType);
        w.WriteBoolean("isSpawned", isSpawned);
        w.WriteBoolean("isUnlocked", isUnlocked);
        w.WriteBoolean("isPremiumSlot", isPremiumSlot);
        w.WriteEndObject();
    }

    /// <summary>A missing chest key means no chest, as a fresh slot has none; every writer includes the key.</summary>
    internal static BattleSlot ReadJson(JsonElement e)
    {
        var chest = SnapshotJson.ReadInt(e, "chestType", (int)ChestType.NONE);
        return new BattleSlot(SnapshotJson.ReadInt(e, "slotId"), (UnitID)SnapshotJson.ReadInt(e, "unitId"), (ChestType)chest,
            SnapshotJson.ReadBool(e, "isSpawned"), SnapshotJson.ReadBool(e, "isUnlocked"), SnapshotJson.ReadBool(e, "isPremiumSlot"));
    }
}
