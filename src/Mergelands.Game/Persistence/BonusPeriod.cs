using System;
using System.Text.Json;

using Mergelands.Game.Bonuses;
using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// A window of time in which a multiplier acts on one target. The two texts are the truth; the parsed times are
/// caches rebuilt from them and never written.
/// </summary>
public sealed class BonusPeriod
{
    public string startString = "";
    public string endString = "";
    public float bonus;
    public BonusType type;
    public EffectTypes effectType;
    public int effectTarget;

    private DateTime? start;
    private DateTime? end;

    public BonusPeriod()
    {
    }

    public BonusPeriod(string startString, string endString, float bonus, BonusType type, EffectTypes effectType, int effectTarget)
    {
        this.startString = startString;
        this.endString = endString;
        this.bonus = bonus;
        this.type = type;
        this.effectType = effectType;
        this.effectTarget = effectTarget;
    }

    /// <summary>The start time, parsed from its text on first use; none when the text holds no time.</summary>
    public DateTime? Start => start ??= NumberFormatter.DateFromString(startString);

    public DateTime? End => end ??= NumberFormatter.DateFromString(endString);

    internal void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        SnapshotJson.WriteText(w, "startString", startString);
        SnapshotJson.WriteText(w, "endString", endString);
        SnapshotJson.WriteNumber(w, "bonus", bonus, 0f);
        w.WriteNumber("type", (int)type);
        w.WriteNumber("effectType", (int)effectType);
        w.WriteNumber("effectTarget", effectTarget);
        w.WriteEndObject();
    }

    internal static BonusPeriod ReadJson(JsonElement e)
        => new(SnapshotJson.ReadText(e, "startString"), SnapshotJson.ReadText(e, "endString"), SnapshotJson.ReadFloat(e, "bonus", 0f),
            (BonusType)SnapshotJson.ReadInt(e, "type"), (EffectTypes)SnapshotJson.ReadInt(e, "effectType"),
            SnapshotJson.ReadInt(e, "effectTarget"));
}
