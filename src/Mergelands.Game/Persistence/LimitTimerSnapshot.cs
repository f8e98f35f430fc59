/*
 * Carries two counters and their reset times between memory and JSON. WriteJson emits the four
 * fields as one object and ReadJson rebuilds them through the four-argument constructor. Nothing
 * here compares a time with the clock or resets a counter; the times stay plain text.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The daily limits of premium-chest videos and quick-time events, with the ends of their windows.</summary>
public sealed class LimitTimerSnapshot
{
    public int premiumChestAdsCounter;
    public string adsResetTimestamp = "";
    public int quickTimeEventClickCounter;
    public string quickTimeEventResetTimeStamp = "";

    public LimitTimerSnapshot()
    {
    }

    /// <summary>
    /// Counters and times alternate, so swapping the two ints or the two strings still compiles;
    /// ReadJson passes its values by this order.
    /// </summary>
    public LimitTimerSnapshot(int premiumChestAdsCounter, string adsResetTimestamp, int quickTimeEventClickCounter,
        string quickTimeEventResetTimeStamp)
    {
        this.premiumChestAdsCounter = premiumChestAdsCounter;
        this.adsResetTimestamp = adsResetTimestamp;
        this.quickTimeEventClickCounter = quickTimeEventClickCounter;
        this.quickTimeEventResetTimeStamp = quickTimeEventResetTimeStamp;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("premiumChestAdsCounter", premiumChestAdsCounter);
        SnapshotJson.WriteText(w, "adsResetTimestamp", adsResetTimestamp);
        w.WriteNumber("quickTimeEventClickCounter", quickTimeEventClickCounter);
        // The key has a capital S in "TimeStamp", unlike "adsResetTimestamp"; ReadJson repeats
        // both spellings, and changing one side alone would lose the link to stored values.
        SnapshotJson.WriteText(w, "quickTimeEventResetTimeStamp", quickTimeEventResetTimeStamp);
        w.WriteEndObject();
    }

    internal static LimitTimerSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadInt(e, "premiumChestAdsCounter"), SnapshotJson.ReadText(e, "adsResetTimestamp"),
            SnapshotJson.ReadInt(e, "quickTimeEventClickCounter"), SnapshotJson.ReadText(e, "quickTimeEventResetTimeStamp"));
}
