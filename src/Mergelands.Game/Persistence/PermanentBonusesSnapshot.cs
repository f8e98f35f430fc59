using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The permanent bonus tier reached.</summary>
public sealed class PermanentBonusesSnapshot
{
    public int permanentBonusTier;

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

    internal static PermanentBonusesSnapshot ReadJson(JsonElement e) => new(SnapshotJson.ReadInt(e, "permanentBonusTier"));
}
