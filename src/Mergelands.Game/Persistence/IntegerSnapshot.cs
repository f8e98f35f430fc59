/*
 * Holds one number as a JSON object with the single key "value", so 250 becomes {"value":250};
 * WriteJson and ReadJson must agree on that key, and neither checks the range.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>One integer: the gems, or the kingdom experience.</summary>
public sealed class IntegerSnapshot
{
    public int value;

    public IntegerSnapshot()
    {
    }

    public IntegerSnapshot(int value)
    {
        this.value = value;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("value", value);
        w.WriteEndObject();
    }

    internal static IntegerSnapshot ReadJson(JsonElement e) => new(SnapshotJson.ReadInt(e, "value"));
}
