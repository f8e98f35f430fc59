using System;
using System.Globalization;
using System.Text.Json;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Persistence;

/// <summary>
/// A window of time in which a multiplier acts on one target. The two texts are the truth; the parsed times are
/// caches rebuilt from them and never written.
/// </summary>
public sealed class BonusPeriod
{
    /// <summary>The effect target of a period whose effect has none (the largest 32-bit int).</summary>
    public const int NO_TARGET = int.MaxValue;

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

    /// <summary>A period from times; the caches hold the times given, so no parse can move them (daylight-saving hours).</summary>
    public BonusPeriod(DateTime start, DateTime end, float bonus, EffectTypes effectType, int effectTarget, BonusType type)
        : this(NumberFormatter.DateToString(start), NumberFormatter.DateToString(end), bonus, type, effectType, effectTarget)
    {
        this.start = start;
        this.end = end;
    }

    /// <summary>The start time, parsed from its text on first use; none when the text holds no time.</summary>
    public DateTime? Start => start ??= NumberFormatter.DateFromString(startString);

    /// <summary>The end time; setting it rewrites the text.</summary>
    public DateTime? End
    {
        get => end ??= NumberFormatter.DateFromString(endString);
        set
        {
            end = value;
            endString = NumberFormatter.DateToString(value);
        }
    }

    // Times for comparisons: a text that holds no time counts as the earliest moment.
    private DateTime StartTime => Start ?? DateTime.MinValue;
    private DateTime EndTime => End ?? DateTime.MinValue;

    public bool IsStarted() => IsStarted(Now);

    public bool IsStarted(DateTime now) => StartTime <= now;

    /// <summary>Strictly after the end: a period is still active at the instant its end equals now.</summary>
    public bool IsExpired() => IsExpired(Now);

    public bool IsExpired(DateTime now) => EndTime < now;

    public bool IsActive() => IsActive(Now);

    public bool IsActive(DateTime now) => IsStarted(now) && !IsExpired(now);

    /// <summary>Overlapping or touching periods of the same effect on the same target; bonus and kind are not compared.</summary>
    public bool Intersects(BonusPeriod other)
    {
        var earlier = StartTime < other.StartTime ? this : other;
        var later = ReferenceEquals(earlier, this) ? other : this;
        return earlier.EndTime >= later.StartTime && effectTarget == other.effectTarget && effectType == other.effectType;
    }

    /// <summary>Periods are equal when their two texts are.</summary>
    public override bool Equals(object? obj) => obj is BonusPeriod p && p.startString == startString && p.endString == endString;

    public override int GetHashCode() => HashCode.Combine(startString, endString);

    public BonusPeriod WithStartTime(DateTime t) => new(t, EndTime, bonus, effectType, effectTarget, type);

    /// <summary>Bonus 0 from the earliest moment to <paramref name="end"/>.</summary>
    public static BonusPeriod NoBonusElement(DateTime end, EffectTypes effectType, int effectTarget, BonusType type)
        => new(DateTime.MinValue, end, 0f, effectType, effectTarget, type);

    public static BonusPeriod NoBonusEndingWith(BonusPeriod p) => NoBonusElement(p.StartTime, p.effectType, p.effectTarget, p.type);

    /// <summary>Time left, " x", the bonus and a line break.</summary>
    public string GetBonusString() => GetBonusString(Now);

    public string GetBonusString(DateTime now)
        => NumberFormatter.FormatTime(EndTime - now) + " x" + bonus.ToString(CultureInfo.InvariantCulture) + "\n";

    public override string ToString()
        => "<" + StartTime + ", " + EndTime + "> (" + NumberFormatter.FormatTime(EndTime - StartTime) + ") x"
            + bonus.ToString(CultureInfo.InvariantCulture);

    private static DateTime Now => (GameWorld.Current ?? throw new InvalidOperationException("No world is running.")).Clock.Now;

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
