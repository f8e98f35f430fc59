using System;
using System.Text.Json;

using Mergelands.Game.Core;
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

    /// <summary>The land in play, stamped now.</summary>
    public static LandSnapshot CurrentFromMemory()
    {
        var lands = GameService.LandsManager;
        return new LandSnapshot(lands?.activeLandIndex ?? 0, NumberFormatter.DateToString(SaveClock.Now),
            lands?.IsCurrentLandVisited ?? false);
    }

    public static LandSnapshot Empty(int land, bool isLandVisited)
        => new(land, NumberFormatter.DateToString(SaveClock.Now), isLandVisited);

    /// <summary>When this land was last saved; now when no time is stored (so nothing counts as time away).</summary>
    public DateTime GetTimestamp() => NumberFormatter.DateFromString(timestamp) ?? SaveClock.Now;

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
