using System.Text.Json;

namespace Mergelands.Game.Persistence;

/// <summary>
/// The battle counters, with the boss fights lost since the last win and the army's kill pace, so a reload keeps a
/// pending retry gate and the next gate's size. A save from before these keys reads them as 0 (the gate's kills).
/// </summary>
public sealed class BattlesSnapshot
{
    public bool hasAnyBattleLost;
    public int unitsBeatenCounter;
    public int bossBeatenCounter;

    public int bossAttempts;

    /// <summary>Kills a second of waves in the stage before (the gate's pace) and of late (the next stage's).</summary>
    public double lastKillsPerSecond;
    public double recentKillsPerSecond;

    /// <summary>Coins a second the waves paid of late, boosts left out: what the army earns while away.</summary>
    public double recentWavePayPerSecond;

    public BattlesSnapshot()
    {
    }

    public BattlesSnapshot(bool hasAnyBattleLost, int unitsBeatenCounter, int bossBeatenCounter, int bossAttempts = 0,
        double lastKillsPerSecond = 0, double recentKillsPerSecond = 0, double recentWavePayPerSecond = 0)
    {
        this.recentWavePayPerSecond = recentWavePayPerSecond;
        this.lastKillsPerSecond = lastKillsPerSecond;
        this.recentKillsPerSecond = recentKillsPerSecond;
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
        w.WriteNumber("bossAttempts", bossAttempts);
        SnapshotJson.WriteNumber(w, "lastKillsPerSecond", lastKillsPerSecond, 0d);
        SnapshotJson.WriteNumber(w, "recentKillsPerSecond", recentKillsPerSecond, 0d);
        SnapshotJson.WriteNumber(w, "recentWavePayPerSecond", recentWavePayPerSecond, 0d);
        w.WriteEndObject();
    }

    internal static BattlesSnapshot ReadJson(JsonElement e)
        => new(SnapshotJson.ReadBool(e, "hasAnyBattleLost"), SnapshotJson.ReadInt(e, "unitsBeatenCounter"),
            SnapshotJson.ReadInt(e, "bossBeatenCounter"), SnapshotJson.ReadInt(e, "bossAttempts"),
            SnapshotJson.ReadDouble(e, "lastKillsPerSecond"), SnapshotJson.ReadDouble(e, "recentKillsPerSecond"),
            SnapshotJson.ReadDouble(e, "recentWavePayPerSecond"));
}
