/*
 * Wraps the list of notification records as a JSON object with one "values" array. WriteJson lets
 * each record write itself, and ReadJson rebuilds the list by handing Item to the shared list
 * reader.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The local notifications scheduled when the app last went to the background.</summary>
public sealed class NotificationsSnapshot
{
    public List<NotificationSnapshot> values = new();

    public NotificationsSnapshot()
    {
    }

    public NotificationsSnapshot(List<NotificationSnapshot> values)
    {
        this.values = values;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartArray("values");
        if (values != null)
        {
            // Starts at the index FirstWritten gives for the count, so when that is above zero the
            // oldest entries are left out and the tail is kept.
            for (var i = SaveLimits.FirstWritten(values.Count); i < values.Count; i++)
            {
                (values[i] ?? new NotificationSnapshot()).WriteJson(w);
            }
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Built once per run and reused by each ReadJson call.
    /// </summary>
    private static readonly Func<JsonElement, string, NotificationSnapshot> Item = SnapshotJson.RecordItem(NotificationSnapshot.ReadJson);

    internal static NotificationsSnapshot ReadJson(JsonElement e) => new(SnapshotJson.ReadList(e, "values", Item));
}
