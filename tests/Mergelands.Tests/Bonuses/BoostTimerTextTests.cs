/*
 * Checks that the boost countdown gives the same characters written into a caller's buffer as
 * returned as text, and that the buffer way allocates nothing. Each expected text is also compared
 * with a plain string.Format of the same seconds.
 */
using System;
using System.Globalization;

using Mergelands.Game.Bonuses;

using Xunit;

namespace Mergelands.Tests.Bonuses;

/// <summary>The boost's countdown: minutes and seconds under an hour, the hours above, written without making text.</summary>
public sealed class BoostTimerTextTests
{
    /// <summary>
    /// Division and remainder cut toward zero, so -5 has 0 hours, 0 minutes and -5 seconds, which
    /// reads 00:-05.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(60L, "01:00")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData(3661L, "1:01:01")]
    [InlineData(4L * 3600 + 59 * 60 + 12, "4:59:12")]
    [InlineData(1_000_000_000_000L, "277777777:46:40")]
    [InlineData(long.MaxValue, "2562047788015215:30:07")]
    [InlineData(-5L, "00:-05")]
    public void TheCountdownReadsTheSameWrittenIntoABufferOrAsText(long seconds, string expected)
    {
        var buffer = new char[48];
        // Only WriteTimer may stand between the two readings: the buffer before and the strings
        // after allocate memory themselves and would spoil the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = TimedBonusesShopUI.WriteTimer(buffer, seconds);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, new string(buffer, 0, length));
        Assert.Equal(expected, TimedBonusesShopUI.FormatTimer(seconds));
        Assert.Equal(0, spent);
        // The text the shop showed before it wrote characters.
        var hours = seconds / 3600;
        var old = hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", hours, seconds / 60 % 60, seconds % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60 % 60, seconds % 60);
        Assert.Equal(old, expected);
    }
}
