using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>The battle counters. The boss attempts travel with the record in memory but are not written.</summary>
public sealed class BattlesSnapshot
{
    public bool hasAnyBattleLost;
    public int unitsBeatenCounter;
    public int bossBeatenCounter;

    /// <summary>Set when built from the battles manager; not a key of the file, so a record read back holds 0.</summary>
    public int bossAttempts;

    public BattlesSnapshot()
    {
    }

    public BattlesSnapshot(bool hasAnyBattleLost, int unitsBeatenCounter, int bossBeatenCounter, int bossAttempts = 0)
    {
        this.hasAnyBattleLost = hasAnyBattleLost;
        this.unitsBeatenCounter = unitsBeatenCounter;
        this.bossBeatenCounter = bossBeatenCounter;
        this.bossAttempts = bossAttempts;
    }

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteBoolean("hasAnyBattleLost", hasAnyBattleLost);
        w.WriteNumber("unitsBeatenCounter", unitsBeatenCounter);
        w.WriteNumber("bossBeatenCounter", bossBeatenCounter);
        w.WriteEndObject();
    }

    internal static BattlesSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadBool(e, "hasAnyBattleLost"), SnapshotJson.ReadInt(e, "unitsBeatenCounter"),
            SnapshotJson.ReadInt(e, "bossBeatenCounter"));
}
