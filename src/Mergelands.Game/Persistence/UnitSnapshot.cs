/*
 * Holds the catalogue's unit records and the quick-buy choice, and converts them to and from one
 * JSON object, using the same property names in WriteJson and ReadJson.
 */
using System.Collections.Generic;
using System.Text.Json;

using Mergelands.Game.Units;

namespace Mergelands.Game.Persistence;

/// <summary>The per-unit data of the catalogue and the unit the quick-buy button offers.</summary>
public sealed class UnitSnapshot
{
    public List<UnitWithAmount> unitAmounts = new();
    public UnitID quickBuyUnitId;

    public UnitSnapshot()
    {
    }

    public UnitSnapshot(List<UnitWithAmount> unitAmounts, UnitID quickBuyUnitId)
    {
        this.unitAmounts = unitAmounts;
        this.quickBuyUnitId = quickBuyUnitId;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartArray("unitAmounts");
        if (unitAmounts != null)
        {
            // Entries before the index chosen by SaveLimits.FirstWritten are left out, so the end
            // of the list is what gets saved. A null entry is written as a default record.
            for (var i = SaveLimits.FirstWritten(unitAmounts.Count); i < unitAmounts.Count; i++)
            {
                (unitAmounts[i] ?? new UnitWithAmount()).WriteJson(w);
            }
        }
        w.WriteEndArray();
        // Stored as the enum's number, unlike the list entries, so renumbering UnitID would change
        // what older saves mean.
        w.WriteNumber("quickBuyUnitId", (int)quickBuyUnitId);
        w.WriteEndObject();
    }

    private static readonly System.Func<JsonElement, string, UnitWithAmount> Item = SnapshotJson.RecordItem(UnitWithAmount.ReadJson);

    internal static UnitSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadList(e, "unitAmounts", Item), (UnitID)SnapshotJson.ReadInt(e, "quickBuyUnitId"));
}
