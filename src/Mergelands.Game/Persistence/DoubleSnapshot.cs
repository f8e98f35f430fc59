/*
 * Wraps a single double in a JSON object with one key. WriteJson and ReadJson both pass through
 * SnapshotJson, and reading makes a new record.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>One double: the coins.</summary>
public sealed class DoubleSnapshot
{
    public double value;

    public DoubleSnapshot()
    {
    }

    public DoubleSnapshot(double value)
    {
        this.value = value;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteNumber(w, "value", value, 0d);
        w.WriteEndObject();
    }

    internal static DoubleSnapshot ReadJson(JsonElement e) => new(SnapshotJson.ReadDouble(e, "value"));
}
