using System;
using System.Globalization;

namespace Mergelands.Game.Util;

/// <summary>Compact number, duration and percentage texts, and the timestamp text of the save file.</summary>
public static class NumberFormatter
{
    private const long TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long KIND_LOCAL_FLAG = unchecked((long)0x8000_0000_0000_0000UL);
    private const long KIND_UTC_FLAG = 0x4000_0000_0000_0000L;
    private const long TICKS_CEILING = 1L << 62;

    /// <summary>The zone of the local clock; the start-up sets it from the world's clock.</summary>
    public static TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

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

    public static DateTime? FromBinary(long binary, TimeZoneInfo zone)
    {
        var ticks = binary & TICKS_MASK;
        var kind = (int)((ulong)binary >> 62);
        try
        {
            if (kind == 2 || kind == 3)
            {
                if (ticks > TICKS_CEILING - TimeSpan.TicksPerDay)
                {
                    ticks -= TICKS_CEILING;
                }
                var utc = new DateTime(ticks, DateTimeKind.Utc);
                return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Local);
            }
            return new DateTime(ticks, kind == 1 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
