/*
 * Carries the reset time as plain text between memory and the save's JSON, without parsing or
 * checking it.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>When the gem shop's daily items reset next.</summary>
public sealed class ShopSnapshot
{
    public string dailyResetTimestamp = "";

    public ShopSnapshot()
    {
    }

    public ShopSnapshot(string dailyResetTimestamp)
    {
        this.dailyResetTimestamp = dailyResetTimestamp;
    }

    /// <summary>
    /// Starts an unnamed object, so inside another object the caller writes the key first.
    /// </summary>
    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "dailyResetTimestamp", dailyResetTimestamp);
        w.WriteEndObject();
    }

    /// <summary>
    /// A missing, null or non-text value becomes an empty string instead of failing the load.
    /// </summary>
    internal static ShopSnapshot ReadJson(JsonElement e) => new(SnapshotJson.ReadText(e, "dailyResetTimestamp"));
}
