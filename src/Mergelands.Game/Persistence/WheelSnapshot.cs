/*
 * Carries the wheel's cooldown text and spin count between the game and a JSON object. Neither
 * value is checked here; SnapshotRepair clears an unreadable time and raises a negative count to
 * 0.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The wheel of fortune: end of its cooldown (empty when none) and spins so far.</summary>
public sealed class WheelSnapshot
{
    public string reloadTime = "";
    public int numberOfClicks;

    public WheelSnapshot()
    {
    }

    public WheelSnapshot(string reloadTime, int numberOfClicks)
    {
        this.reloadTime = reloadTime;
        this.numberOfClicks = numberOfClicks;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "reloadTime", reloadTime);
        w.WriteNumber("numberOfClicks", numberOfClicks);
        w.WriteEndObject();
    }

    /// <summary>
    /// The property names must stay equal to those in WriteJson.
    /// </summary>
    internal static WheelSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadText(e, "reloadTime"), SnapshotJson.ReadInt(e, "numberOfClicks"));
}
