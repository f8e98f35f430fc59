/*
 * Stores one tier number under a single JSON key. ReadJson looks for the key before reading it,
 * which keeps a missing tier apart from a stored 0: {} gives -1, while {"permanentBonusTier":0}
 * gives 0.
 */
using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The permanent bonus tier reached; -1 when nothing was bought.</summary>
public sealed class PermanentBonusesSnapshot
{
    public const int NONE_BOUGHT = -1;

    /// <summary>
    /// Starts at -1 because an int's own default, 0, would read as a tier.
    /// </summary>
    public int permanentBonusTier = NONE_BOUGHT;

    public PermanentBonusesSnapshot()
    {
    }

    public PermanentBonusesSnapshot(int permanentBonusTier)
    {
        this.permanentBonusTier = permanentBonusTier;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("permanentBonusTier", permanentBonusTier);
        w.WriteEndObject();
    }

    /// <summary>A record without the key bought nothing.</summary>
    internal static PermanentBonusesSnapshot ReadJson(JsonElement e)
        => new(e.TryGetProperty("permanentBonusTier", out _) ? SnapshotJson.ReadInt(e, "permanentBonusTier") : NONE_BOUGHT);
}
