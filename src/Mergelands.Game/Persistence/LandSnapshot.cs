using System;
using System.Collections.Generic;
using System.Text.Json;

using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>One land's record: when it was last saved and whether its scene has been entered.</summary>
public sealed class LandSnapshot
{
    public int landIndex;
    public string timestamp = "";
    public bool isVisited;

    public LandSnapshot()
    {
    }

    public LandSnapshot(int landIndex, string timestamp, bool isVisited)
    {
        this.landIndex = landIndex;
        this.timestamp = timestamp;
        this.isVisited = isVisited;
    }

    /// <summary>The land in play, stamped with the given local time.</summary>
    public static LandSnapshot CurrentFromMemory(DateTime now)
    {
        var lands = GameService.LandsManager;
        return new LandSnapshot(lands?.activeLandIndex ?? 0, NumberFormatter.DateToString(now),
            lands?.IsCurrentLandVisited ?? false);
    }

    /// <summary>
    /// The records to carry into the next save: one per land, the last one of each, and only lands that exist. A file
    /// with thousands of records thus never grows by one more on every save.
    /// </summary>
    public static List<LandSnapshot> OnePerLand(List<LandSnapshot> records)
    {
        var kept = new List<LandSnapshot>(Math.Min(records.Count, LandsManager.NUMBER_OF_LANDS));
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record == null || record.landIndex < 0 || record.landIndex >= LandsManager.NUMBER_OF_LANDS)
            {
                continue;
            }
            kept.RemoveAll(r => r.landIndex == record.landIndex);
            kept.Add(record);
        }
        return kept;
    }

    public static LandSnapshot Empty(int land, bool isLandVisited, DateTime now)
        => new(land, NumberFormatter.DateToString(now), isLandVisited);

    /// <summary>When this land was last saved; <paramref name="now"/> when no time is stored (so nothing counts as time away).</summary>
    public DateTime GetTimestamp(DateTime now) => NumberFormatter.DateFromString(timestamp) ?? now;

    public void Apply()
    {
        var lands = GameService.LandsManager;
        if (lands == null)
        {
            return;
        }
        lands.activeLandIndex = landIndex;
        lands.IsCurrentLandVisited = isVisited;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("landIndex", landIndex);
        SnapshotJson.WriteText(w, "timestamp", timestamp);
        w.WriteBoolean("isVisited", isVisited);
        w.WriteEndObject();
    }

    internal static LandSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadInt(e, "landIndex"), SnapshotJson.ReadText(e, "timestamp"), SnapshotJson.ReadBool(e, "isVisited"));
}
