using System;
using System.Globalization;


namespace Mergelands.Game.Util;

// Stored dates: the texts and binary numbers of the save, in the world's time zone.
public static partial class NumberFormatter
{
    /// <summary>Back to the machine's zone until the next world sets its clock's.</summary>
    public static void ResetLocalZone() => localZone = null;

    /// <summary>The empty text for no value; otherwise the 64-bit date form in decimal.</summary>
    public static string DateToString(DateTime? value) => DateToString(value, LocalZone);

    public static string DateToString(DateTime? value, TimeZoneInfo zone)
    {
        if (value == null)
        {
            return "";
        }
        return ToBinary(value.Value, zone).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>No value for an empty text or one that is not a decimal 64-bit integer naming a valid time.</summary>
    public static DateTime? DateFromString(string? text) => DateFromString(text, LocalZone);

    public static DateTime? DateFromString(string? text, TimeZoneInfo zone)
    {
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return null;
        }
        return FromBinary(binary, zone);
    }

    /// <summary>The 64-bit date form: kind in bits 62-63, ticks in bits 0-61 (for local times, the UTC instant).</summary>
    public static long ToBinary(DateTime value, TimeZoneInfo zone)
    {
        switch (value.Kind)
        {
            case DateTimeKind.Local:
                var ticks = value.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified)).Ticks;
                if (ticks < 0)
                {
                    ticks += TICKS_CEILING;
                }
                return ticks | KIND_LOCAL_FLAG;
            case DateTimeKind.Utc:
                return value.Ticks | KIND_UTC_FLAG;
            default:
                return value.Ticks;
        }
    }

    /// <summary>Back from the 64-bit date form; null when it names no representable time.</summary>
    public static DateTime? FromBinary(long binary, TimeZoneInfo zone)
    {
        var ticks = binary & TICKS_MASK;
        var kind = (int)((ulong)binary >> 62);
        if (kind == 2 || kind == 3)
        {
            // A local time just after year 1 can have a UTC instant before it; it was stored wrapped below 2^62.
            if (ticks > TICKS_CEILING - TimeSpan.TicksPerDay)
            {
                ticks -= TICKS_CEILING;
            }
            ticks += UtcOffsetAt(ticks, zone);
            return IsValidTicks(ticks) ? new DateTime(ticks, DateTimeKind.Local) : null;
        }
        if (!IsValidTicks(ticks))
        {
            return null;
        }
        return new DateTime(ticks, kind == 1 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
    }

    /// <summary>The zone's offset at a UTC instant; instants outside the calendar take the offset at its ends.</summary>
    private static long UtcOffsetAt(long utcTicks, TimeZoneInfo zone)
    {
        if (utcTicks < DateTime.MinValue.Ticks)
        {
            return zone.GetUtcOffset(DateTime.MinValue).Ticks;
        }
        if (utcTicks > DateTime.MaxValue.Ticks)
        {
            return zone.GetUtcOffset(DateTime.MaxValue).Ticks;
        }
        return zone.GetUtcOffset(new DateTime(utcTicks, DateTimeKind.Utc)).Ticks;
    }

    private static bool IsValidTicks(long ticks) => ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
}
