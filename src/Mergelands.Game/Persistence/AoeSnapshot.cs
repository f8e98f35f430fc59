/*
 * Carries one timestamp between the save's root record and its JSON object. The time stays text
 * throughout: nothing here parses it, and both directions use the same key.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The area spell's cooldown end.</summary>
public sealed class AoeSnapshot
{
    public string aoeTimestamp = "";

    public AoeSnapshot()
    {
    }

    public AoeSnapshot(string aoeTimestamp)
    {
        this.aoeTimestamp = aoeTimestamp;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "aoeTimestamp", aoeTimestamp);
        w.WriteEndObject();
    }

    internal static AoeSnapshot ReadJson(JsonElement e) => new(SnapshotJson.ReadText(e, "aoeTimestamp"));
}
