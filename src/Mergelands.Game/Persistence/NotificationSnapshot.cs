using System.Globalization;
using System.Text.Json;

using Mergelands.Game.Services;

namespace Mergelands.Game.Persistence;

/// <summary>A scheduled local notification: the platform's id (as decimal text) and what it reminds of.</summary>
public sealed class NotificationSnapshot
{
    public string notificationId = "";
    public NotificationType type;

    public NotificationSnapshot()
    {
    }

    public NotificationSnapshot(string notificationId, NotificationType type)
    {
        this.notificationId = notificationId;
        this.type = type;
    }

    public NotificationSnapshot(int notificationId, NotificationType type)
        : this(notificationId.ToString(CultureInfo.InvariantCulture), type)
    {
    }

    /// <summary>The platform id back as a number; none when the text is not a decimal integer.</summary>
    public int? IdAsString
        => int.TryParse(notificationId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : null;

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "notificationId", notificationId);
        w.WriteNumber("type", (int)type);
        w.WriteEndObject();
    }

    internal static NotificationSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadText(e, "notificationId"), (NotificationType)SnapshotJson.ReadInt(e, "type"));
}
