/*
 * Carries the damage boost's state between its controller and the save. Both times are kept as
 * text and not parsed here, while the collected tiers are a plain array of ints that needs no
 * record reader. WriteJson and ReadJson must agree on the three keys.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The timed damage boost: its end, the end of the tier-reward cooldown and the tiers collected.</summary>
public sealed class DpsBonusSnapshot
{
    public string dpsBonusTimestamp = "";
    public string timedBonusRewardsTimestamp = "";
    public List<int> rewardsCollectedIDs = new();

    public DpsBonusSnapshot()
    {
    }

    /// <summary>
    /// The two texts are adjacent parameters of the same type, so their order matters; the list is
    /// kept by reference.
    /// </summary>
    public DpsBonusSnapshot(string dpsBonusTimestamp, string timedBonusRewardsTimestamp, List<int> rewardsCollectedIDs)
    {
        this.dpsBonusTimestamp = dpsBonusTimestamp;
        this.timedBonusRewardsTimestamp = timedBonusRewardsTimestamp;
        this.rewardsCollectedIDs = rewardsCollectedIDs;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "dpsBonusTimestamp", dpsBonusTimestamp);
        SnapshotJson.WriteText(w, "timedBonusRewardsTimestamp", timedBonusRewardsTimestamp);
        SnapshotJson.WriteList(w, "rewardsCollectedIDs", rewardsCollectedIDs);
        w.WriteEndObject();
    }

    internal static DpsBonusSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadText(e, "dpsBonusTimestamp"), SnapshotJson.ReadText(e, "timedBonusRewardsTimestamp"),
            SnapshotJson.ReadList(e, "rewardsCollectedIDs", SnapshotJson.IntItem));
}
