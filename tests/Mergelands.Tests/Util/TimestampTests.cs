/*
 * Pins how NumberFormatter stores a DateTime as the decimal text of one 64-bit number and reads it
 * back. The low 62 bits hold the ticks and the top two the kind: UTC adds 2^62, local sets the
 * sign bit, unspecified adds nothing. Local times are converted to UTC through a zone passed in by
 * the caller, so the tests give the same result whatever zone the machine is set to.
 */
using System;

using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Util;

public sealed class TimestampTests
{
    /// <summary>
    /// Custom zones made this way have no daylight saving rules, so the offset is constant and each
    /// local time matches exactly one instant.
    /// </summary>
    private static readonly TimeZoneInfo UtcPlusOne =
        TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");

    private static readonly TimeZoneInfo UtcMinusFive =
        TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    [Fact]
    public void LocalTimeIsStoredAsItsUtcInstantWithTheLocalFlag()
    {
        var local = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local);
        var text = NumberFormatter.DateToString(local, UtcPlusOne);

        var utcTicks = new DateTime(2023, 12, 31, 23, 0, 0, DateTimeKind.Utc).Ticks;
        // Midnight at UTC+1 is 23:00 UTC of the day before. The or sets the sign bit, which is why
        // the stored text is negative.
        Assert.Equal(utcTicks | long.MinValue, long.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("-8584975432854775808", text);
    }

    [Theory]
    [InlineData(2024, 1, 1, 0, 0)]
    [InlineData(2031, 7, 15, 13, 45)]
    [InlineData(1, 1, 1, 0, 30)]
    public void LocalTimeReadsBackInTheSameZone(int year, int month, int day, int hour, int minute)
    {
        // The odd ticks show that nothing is rounded to seconds or milliseconds on the way.
        var local = new DateTime(year, month, day, hour, minute, 7, DateTimeKind.Local).AddTicks(1234567);
        foreach (var zone in new[] { UtcPlusOne, UtcMinusFive, TimeZoneInfo.Utc })
        {
            var back = NumberFormatter.DateFromString(NumberFormatter.DateToString(local, zone), zone);
            Assert.Equal(local, back);
            // DateTime equality compares ticks and ignores the kind, so the kind needs its own
            // check.
            Assert.Equal(DateTimeKind.Local, back!.Value.Kind);
        }
    }

    [Fact]
    public void LocalTimeBeforeTheUtcStartWrapsAndReadsBack()
    {
        // 00:30 local at UTC+1 is half an hour before the first UTC tick; the count wraps below 2^62.
        var local = new DateTime(1, 1, 1, 0, 30, 0, DateTimeKind.Local);
        var binary = NumberFormatter.ToBinary(local, UtcPlusOne);
        // The mask removes the two kind bits and leaves the wrapped tick count.
        Assert.Equal((1L << 62) - TimeSpan.FromMinutes(30).Ticks, binary & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.Equal(local, NumberFormatter.FromBinary(binary, UtcPlusOne));
    }

    [Fact]
    public void SameStoredInstantShowsInTheReadingZone()
    {
        var text = NumberFormatter.DateToString(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local), UtcPlusOne);
        // Midnight at UTC+1 is 23:00 UTC, which is 18:00 at UTC-5.
        Assert.Equal(new DateTime(2023, 12, 31, 18, 0, 0), NumberFormatter.DateFromString(text, UtcMinusFive));
    }

    [Fact]
    public void UtcAndUnspecifiedTimesKeepTheirTicksAndKind()
    {
        var utc = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The plain tick count 638396640000000000 plus 2^62; the zone plays no part for this kind.
        Assert.Equal("5250082658427387904", NumberFormatter.DateToString(utc, UtcPlusOne));
        var utcBack = NumberFormatter.DateFromString("5250082658427387904", UtcPlusOne)!.Value;
        Assert.Equal((utc, DateTimeKind.Utc), (utcBack, utcBack.Kind));

        var plain = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal("638396640000000000", NumberFormatter.DateToString(plain, UtcPlusOne));
        var plainBack = NumberFormatter.DateFromString("638396640000000000", UtcPlusOne)!.Value;
        Assert.Equal((plain, DateTimeKind.Unspecified), (plainBack, plainBack.Kind));
    }

    [Fact]
    public void NoTimeIsTheEmptyText()
    {
        Assert.Equal("", NumberFormatter.DateToString(null, UtcPlusOne));
        Assert.Null(NumberFormatter.DateFromString("", UtcPlusOne));
        Assert.Null(NumberFormatter.DateFromString(null, UtcPlusOne));
    }

    /// <summary>
    /// Decimals, exponents, trailing letters and numbers beyond 64 bits are refused. The last case
    /// is a valid long but lies one tick past DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("1e5")]
    [InlineData(" 638396640000000000x")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000000")]
    public void TextThatIsNotAStoredTimeReadsAsNoTime(string text)
    {
        Assert.Null(NumberFormatter.DateFromString(text, UtcPlusOne));
    }
}
