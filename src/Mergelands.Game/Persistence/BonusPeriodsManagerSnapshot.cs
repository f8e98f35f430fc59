/*
 * Moves the bonus manager's state to and from JSON: one end time as text, one multiplier and the
 * list of periods. WriteJson lets each BonusPeriod write itself, and ReadJson rebuilds them
 * through Item before it calls the constructor. Nothing here checks whether a period has expired;
 * the list is carried as it stands.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>Every bonus period started, with the tracker's damage-bonus end and the chest loot multiplier.</summary>
public sealed class BonusPeriodsManagerSnapshot
{
    /// <summary>The loot multiplier the manager starts with, and what a missing or broken value falls back to.</summary>
    public const float DEFAULT_CHEST_LOOT_MULTIPLIER = 1f;

    public string battleBonusDamageEndTime = "";
    public float chestLootBonusMultiplier = DEFAULT_CHEST_LOOT_MULTIPLIER;
    public List<BonusPeriod> rawBonusPeriods = new();

    public BonusPeriodsManagerSnapshot()
    {
    }

    /// <summary>
    /// The list is kept by reference, so a later change to the caller's list also changes this
    /// record.
    /// </summary>
    public BonusPeriodsManagerSnapshot(string battleBonusDamageEndTime, float chestLootBonusMultiplier, List<BonusPeriod> rawBonusPeriods)
    {
        this.battleBonusDamageEndTime = battleBonusDamageEndTime;
        this.chestLootBonusMultiplier = chestLootBonusMultiplier;
        this.rawBonusPeriods = rawBonusPeriods;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "battleBonusDamageEndTime", battleBonusDamageEndTime);
        // A JSON number cannot be NaN or infinity. The default given here is the one ReadJson
        // passes too, so both directions share one fallback.
        SnapshotJson.WriteNumber(w, "chestLootBonusMultiplier", chestLootBonusMultiplier, DEFAULT_CHEST_LOOT_MULTIPLIER);
        w.WriteStartArray("rawBonusPeriods");
        if (rawBonusPeriods != null)
        {
            // Periods before the index from FirstWritten are left out; a null entry is written as
            // a period with default values.
            for (var i = SaveLimits.FirstWritten(rawBonusPeriods.Count); i < rawBonusPeriods.Count; i++)
            {
                (rawBonusPeriods[i] ?? new BonusPeriod()).WriteJson(w);
            }
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static readonly Func<JsonElement, string, BonusPeriod> Item = SnapshotJson.RecordItem(BonusPeriod.ReadJson);

    internal static BonusPeriodsManagerSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadText(e, "battleBonusDamageEndTime"),
            SnapshotJson.ReadFloat(e, "chestLootBonusMultiplier", DEFAULT_CHEST_LOOT_MULTIPLIER),
            SnapshotJson.ReadList(e, "rawBonusPeriods", Item));
}
