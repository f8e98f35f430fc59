/*
 * Keeps one unit's level and purchase count under a text id and converts them to and from a JSON
 * object with matching property names.
 */
using System.Text.Json;

using Mergelands.Game.Units;

namespace Mergelands.Game.Persistence;

/// <summary>One catalogue unit in the save: stored by its id's member name, not its number.</summary>
public sealed class UnitWithAmount
{
    public string unitId = "";
    public int level;
    public int boughtNumber;

    public UnitWithAmount()
    {
    }

    public UnitWithAmount(string unitId, int level, int boughtNumber)
    {
        this.unitId = unitId;
        this.level = level;
        this.boughtNumber = boughtNumber;
    }

    /// <summary>
    /// ToString gives the member name, which SnapshotRepair later matches exactly. Renaming a
    /// UnitID member would therefore make it drop that unit's record from older saves.
    /// </summary>
    public UnitWithAmount(UnitID unitId, int level, int boughtNumber)
        : this(unitId.ToString(), level, boughtNumber)
    {
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "unitId", unitId);
        w.WriteNumber("level", level);
        w.WriteNumber("boughtNumber", boughtNumber);
        w.WriteEndObject();
    }

    internal static UnitWithAmount ReadJson(JsonElement e)
        => new(SnapshotJson.ReadText(e, "unitId"), SnapshotJson.ReadInt(e, "level"), SnapshotJson.ReadInt(e, "boughtNumber"));
}
