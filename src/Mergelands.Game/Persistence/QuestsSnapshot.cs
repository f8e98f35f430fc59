/*
 * Saves two independent lists of quest identifiers as JSON text arrays, and reads them back under
 * the same two keys. Nothing here checks that a claimed quest is also completed.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>Quest progress by quest identifier.</summary>
public sealed class QuestsSnapshot
{
    public List<string> completedQuests = new();
    public List<string> claimedQuests = new();

    public QuestsSnapshot()
    {
    }

    public QuestsSnapshot(List<string> completedQuests, List<string> claimedQuests)
    {
        // Keeps the caller's lists without copying them, so changes made to them before WriteJson
        // runs end up in the save.
        this.completedQuests = completedQuests;
        this.claimedQuests = claimedQuests;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteList(w, "completedQuests", completedQuests);
        SnapshotJson.WriteList(w, "claimedQuests", claimedQuests);
        w.WriteEndObject();
    }

    internal static QuestsSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadList(e, "completedQuests", SnapshotJson.TextItem),
            SnapshotJson.ReadList(e, "claimedQuests", SnapshotJson.TextItem));
}
