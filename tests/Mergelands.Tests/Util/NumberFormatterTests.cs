/*
 * Fixes the exact text NumberFormatter produces for amounts, prices, times and percentages, and
 * what Parse reads back. Most tests are tables of input and expected string, with rows placed at
 * rounding ties, suffix limits and broken values such as NaN. Currency sprites live in static
 * state: the constructor registers two of them and Dispose removes them again. xunit builds a new
 * instance for each test case, so that pair surrounds every row. The shared collection keeps these
 * tests from running in parallel with others that belong to it.
 */
using System;
using System.Globalization;

using Mergelands.Engine.Rendering;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Util;

[Collection(ProcessAlone.NAME)]
public sealed class NumberFormatterTests : IDisposable
{
    public NumberFormatterTests()
    {
        // Only coins and gems are registered, which lets a later row use XP as a currency without
        // a sprite.
        CurrencySprites.Register(new[]
        {
            new CurrencySprite { currency = Currency.COINS, currencyName = "coin" },
            new CurrencySprite { currency = Currency.PREMIUM_CURRENCY, currencyName = "gem" },
        });
    }

    /// <summary>
    /// Registering null empties the static table, so no sprite names leak into tests of other
    /// classes.
    /// </summary>
    public void Dispose() => CurrencySprites.Register(null);

    /// <summary>
    /// Suffixes start at 10000, and the choice is made before rounding: 9999.6 stays plain and
    /// prints 10000, and 999999 stays in K and prints 1000 K. After T come letter pairs, one per
    /// three powers of ten: 1e15 is Aa, 1e90 is 25 steps on at Az, 1e93 is Ba. Precise mode keeps
    /// up to two decimals and drops trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(0d, true, "0")]
    [InlineData(12d, true, "12")]
    [InlineData(9999d, true, "9999")]
    [InlineData(9999.6d, true, "10000")]
    [InlineData(10000d, true, "10 K")]
    [InlineData(12345d, true, "12.35 K")]
    [InlineData(12345d, false, "12 K")]
    [InlineData(100000d, true, "100 K")]
    [InlineData(999999d, true, "1000 K")]
    [InlineData(2.5e6d, true, "2.5 M")]
    [InlineData(1e9d, true, "1 B")]
    [InlineData(4.2e12d, true, "4.2 T")]
    [InlineData(1e15d, true, "1 Aa")]
    [InlineData(3e18d, false, "3 Ab")]
    [InlineData(1e90d, true, "1 Az")]
    [InlineData(1e93d, true, "1 Ba")]
    [InlineData(1e306d, true, "1 Dt")]
    public void FormatNumberUsesTheCompactSuffixes(double number, bool precise, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatNumber(number, precise));
    }

    /// <summary>
    /// Unlike FormatNumber, this form uses K from 1000 on. 9999 is 9.999 K, which rounds to 10 K at
    /// two decimals.
    /// </summary>
    [Theory]
    [InlineData(999d, "999")]
    [InlineData(1000d, "1 K")]
    [InlineData(5000d, "5 K")]
    [InlineData(5250d, "5.25 K")]
    [InlineData(9999d, "10 K")]
    [InlineData(150000d, "150 K")]
    [InlineData(5e6d, "5 M")]
    [InlineData(double.NaN, "0")]
    public void PricesTakeTheirSuffixFromAThousand(double number, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatCompact(number));
    }

    /// <summary>
    /// Infinity is shown as the largest double, 1.7977e308, which is 179.77 times 1e306. Negative
    /// amounts are written in whole digits without a suffix, and a value that rounds to zero loses
    /// its minus sign.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "179.77 Dt")]
    [InlineData(double.MaxValue, "179.77 Dt")]
    [InlineData(-50000d, "-50000")]
    [InlineData(-12345.6d, "-12346")]
    [InlineData(-5d, "-5")]
    [InlineData(-0.4d, "0")]
    [InlineData(-0d, "0")]
    public void FormatNumberGivesReadableTextForBrokenAndNegativeNumbers(double number, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatNumber(number, true));
    }

    [Fact]
    public void WrittenNumbersReadAsTheFormattedOnesAndCommonOnesAllocateNothing()
    {
        var values = new[]
        {
            0d, 12d, 9999d, 9999.6d, 10000d, 12345d, 100000d, 999999d, 2.5e6d, 1e9d, 4.2e12d, 1e15d, 3e18d, 1e90d, 1e93d,
            1e306d, double.NaN, double.PositiveInfinity, double.NegativeInfinity, double.MaxValue, double.MinValue, -50000d,
            -12345.6d, -5d, -0.4d, -0d, 86808423.51928616d, 44117752017.51534d, 0.5d, 1.005e7d, 123456789012345678d,
        };
        // With precise on, double.MinValue takes 310 characters, far more than this buffer, and
        // must still compare equal. The returned span is therefore what counts, not the buffer's
        // content.
        Span<char> buffer = stackalloc char[32];
        foreach (var value in values)
        {
            foreach (var precise in new[] { true, false })
            {
                Assert.Equal(NumberFormatter.FormatNumber(value, precise), NumberFormatter.WriteNumber(buffer, value, precise).ToString());
            }
        }
        // The comparisons above have already run WriteNumber in both modes, so one-time set-up is
        // not counted. The loop below makes no string and no assertion, as either could allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = 0;
        // Steps of 1.37 give roughly 290 values from plain digits to beyond 1e39, passing through
        // many suffixes.
        for (var coins = 1.0; coins < 1e40; coins *= 1.37)
        {
            length += NumberFormatter.WriteNumber(buffer, coins, true).Length;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the summed length keeps the written text from being an unused result.
        Assert.True(length > 0);
    }

    [Fact]
    public void MinusInfinityReadsAsTheLowestDoubleInWholeDigits()
    {
        var text = NumberFormatter.FormatNumber(double.NegativeInfinity, true);
        Assert.Equal(NumberFormatter.FormatNumber(double.MinValue, true), text);
        Assert.StartsWith("-1797693", text);
        // 309 digits and the minus sign.
        Assert.Equal(310, text.Length);
    }

    [Fact]
    public void EverySuffixStartsExactlyAtItsPowerOfTen()
    {
        foreach (var num in NumberFormatter.numbers)
        {
            // Entries above 1e306 have an infinite minValue and cannot be formatted as numbers. K
            // is left out because FormatNumber still writes 1000 in plain digits.
            if (double.IsFinite(num.minValue) && num.exponent > 3)
            {
                Assert.Equal("1 " + num.name, NumberFormatter.FormatNumber(num.minValue, true));
            }
        }
    }

    [Fact]
    public void SuffixTableRunsFromZzDownToK()
    {
        var numbers = NumberFormatter.numbers;
        // 26 × 26 letter pairs plus K, M, B and T make 680. The highest exponent follows from
        // that: Aa is 15, and Zz lies 675 steps of three above it, 15 + 2025 = 2040.
        Assert.Equal(680, numbers.Count);
        Assert.Equal(("Zz", 2040d), (numbers[0].name, numbers[0].exponent));
        Assert.Equal(("Zy", 2037d), (numbers[1].name, numbers[1].exponent));
        Assert.Equal(new[] { "Aa", "T", "B", "M", "K" }, new[]
        {
            numbers[675].name, numbers[676].name, numbers[677].name, numbers[678].name, numbers[679].name,
        });
        Assert.Equal(1e3, numbers[679].minValue);
        var dt = NumberFormatter.FindNum(306)!;
        Assert.Equal("Dt", dt.name);
        // 1e309 does not fit a double, so the entry exists by exponent while its minValue is
        // infinite.
        Assert.True(double.IsPositiveInfinity(NumberFormatter.FindNum(309)!.minValue));
        // FindNum takes a power of ten and returns the largest entry not above it: 5.99 is still
        // K, and below 3 there is none.
        Assert.Null(NumberFormatter.FindNum(2.9));
        Assert.Equal("K", NumberFormatter.FindNum(5.99)!.name);
    }

    /// <summary>
    /// Text without a usable number reads as 0, including a lone suffix. Zz has an infinite
    /// minValue, so 0 Zz needs care: zero times infinity is NaN, yet 0 is expected. Values past the
    /// double range stop at the largest or lowest double.
    /// </summary>
    [Theory]
    [InlineData("7 M", 7e6)]
    [InlineData("12.5 K", 12500d)]
    [InlineData("3 Ab", 3e18)]
    [InlineData("2 Ba", 2e93)]
    [InlineData("42", 42d)]
    [InlineData("-2 K", -2000d)]
    [InlineData("abc", 0d)]
    [InlineData("", 0d)]
    [InlineData(null, 0d)]
    [InlineData("K", 0d)]
    [InlineData("NaN", 0d)]
    [InlineData("0 Zz", 0d)]
    [InlineData("1 Zz", double.MaxValue)]
    [InlineData("1e400", double.MaxValue)]
    [InlineData("-1 Zz", double.MinValue)]
    public void ParseReadsCompactNumbersAndNeverThrows(string? input, double expected)
    {
        Assert.Equal(expected, NumberFormatter.Parse(input));
    }

    [Theory]
    [InlineData(123456789d)]
    [InlineData(4.56e21)]
    [InlineData(9876d)]
    public void ParseReadsBackWhatFormatNumberWrote(double number)
    {
        var text = NumberFormatter.FormatNumber(number, true);
        // Two decimals lose at most 0.005 of a mantissa that is at least 1, hence the tolerance of
        // half a percent. 123456789 comes back as 123460000, well inside it.
        Assert.Equal(number, NumberFormatter.Parse(text), number * 0.005);
    }

    [Fact]
    public void FormatNumberWithIconPutsTheSpriteFirst()
    {
        // A string as second argument selects the overload that takes a sprite name directly,
        // without the currency table.
        Assert.Equal("<sprite name=coin_icon>12.35 K", NumberFormatter.FormatNumber(12345, "coin_icon"));
    }

    /// <summary>
    /// The sprite stands before amounts of zero or more and after negative ones. NaN prints as 0
    /// but has its sprite behind, like a negative amount. Gems are written as whole numbers without
    /// a suffix, so 12345 stays 12345, and an unregistered currency gives an empty sprite name.
    /// </summary>
    [Theory]
    [InlineData(12345d, Currency.COINS, "<sprite name=coin>12.35 K")]
    [InlineData(-12345d, Currency.COINS, "-12345<sprite name=coin>")]
    [InlineData(12345d, Currency.PREMIUM_CURRENCY, "<sprite name=gem>12345")]
    [InlineData(-50d, Currency.PREMIUM_CURRENCY, "-50<sprite name=gem>")]
    [InlineData(2.4d, Currency.PREMIUM_CURRENCY, "<sprite name=gem>2")]
    [InlineData(0d, Currency.COINS, "<sprite name=coin>0")]
    [InlineData(5d, Currency.XP, "<sprite name=>5")]
    [InlineData(double.NaN, Currency.PREMIUM_CURRENCY, "0<sprite name=gem>")]
    public void FormatCoinsPlacesTheCurrencySpriteBySign(double amount, Currency currency, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatCoins(amount, currency));
    }

    [Fact]
    public void FormatCoinsWithoutCurrencyManagerHasAnEmptySprite()
    {
        // Undoes the constructor's registration for this test; formatting must still work with no
        // table.
        CurrencySprites.Register(null);
        Assert.Equal("<sprite name=>12", NumberFormatter.FormatCoins(12, Currency.COINS));
    }

    /// <summary>
    /// Two units are shown, and precise adds seconds only when hours lead, not days. The unit is
    /// chosen before rounding, so 59.6 gives 60s and not 1m 0s. Halves go to even: 2.5 gives 2s.
    /// Negative values and NaN count as zero, and infinity stops at the longest TimeSpan.
    /// </summary>
    [Theory]
    [InlineData(3725f, false, "1h 2m")]
    [InlineData(3725f, true, "1h 2m 5s")]
    [InlineData(3900f, true, "1h 5m 0s")]
    [InlineData(90000f, true, "1d 1h")]
    [InlineData(190800f, false, "2d 5h")]
    [InlineData(187f, false, "3m 7s")]
    [InlineData(60f, false, "1m 0s")]
    [InlineData(59.6f, false, "60s")]
    [InlineData(59.4f, false, "59s")]
    [InlineData(1.5f, false, "2s")]
    [InlineData(2.5f, false, "2s")]
    [InlineData(0.5f, false, "0s")]
    [InlineData(0f, false, "0s")]
    [InlineData(-5f, true, "0s")]
    [InlineData(float.NaN, true, "0s")]
    [InlineData(float.PositiveInfinity, false, "10675199d 2h")]
    public void FormatTimePicksTheLargestUnits(float seconds, bool precise, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatTime(seconds, precise));
    }

    [Fact]
    public void FormatTimeOfASpanUsesItsTotalSeconds()
    {
        Assert.Equal("1h 2m 5s", NumberFormatter.FormatTime(new TimeSpan(1, 2, 5), true));
        // The arguments are days, hours, minutes, seconds; the 30 minutes are dropped once days
        // lead.
        Assert.Equal("1d 3h", NumberFormatter.FormatTime(new TimeSpan(1, 3, 30, 0), false));
    }

    [Fact]
    public void ColouredFormatTimeWrapsEachUnitLetter()
    {
        var orange = new Color(1f, 0.5f, 0f);
        // Only the letters are coloured, not the digits. A channel of 0.5 is 127.5 of 255 and
        // becomes 128, hex 80.
        Assert.Equal("1<#FF8000>h</color> 2<#FF8000>m</color>", NumberFormatter.FormatTime(3725f, orange, false));
        Assert.Equal("2<#FF8000>d</color> 5<#FF8000>h</color>",
            NumberFormatter.FormatTime(TimeSpan.FromSeconds(190800), orange));
        Assert.Equal("3<#00FF00>m</color> 7<#00FF00>s</color>",
            NumberFormatter.FormatTime(187f, new Color(0f, 1f, 0f), true));
    }

    /// <summary>
    /// Whole hours are dropped: 3725 s is 62 min 5 s and shows 02:05. 59.9996 carries into the
    /// minute instead of showing 60 seconds. The flag passed in the second assertion changes
    /// nothing for these inputs.
    /// </summary>
    [Theory]
    [InlineData(3725f, "02:05")]
    [InlineData(247f, "04:07")]
    [InlineData(59.9996f, "01:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void SemicolonStyleShowsMinutesAndSecondsOnly(float seconds, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FormatTimeSemicolonStyle(seconds));
        Assert.Equal(expected, NumberFormatter.FormatTimeSemicolonStyle(seconds, true));
    }

    /// <summary>
    /// Without decimals halves go to even: 12.5 gives 12 and 37.5 gives 38. With them one decimal
    /// is kept and a trailing zero dropped. -0.01% rounds to 0% without a sign.
    /// </summary>
    [Theory]
    [InlineData(0.155f, true, "15.5%")]
    [InlineData(0.25f, false, "25%")]
    [InlineData(0.125f, false, "12%")]
    [InlineData(0.375f, false, "38%")]
    [InlineData(1f, true, "100%")]
    [InlineData(0.1234f, true, "12.3%")]
    [InlineData(-0.25f, false, "-25%")]
    [InlineData(-0.0001f, true, "0%")]
    [InlineData(float.NaN, true, "0%")]
    public void FloatToPercentScalesByAHundred(float value, bool useDecimal, string expected)
    {
        Assert.Equal(expected, NumberFormatter.FloatToPercent(value, useDecimal));
    }

    /// <summary>
    /// One is subtracted before scaling, so 1.5 reads as 50% and a multiplier below one turns
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "50%")]
    [InlineData(1f, "0%")]
    [InlineData(2f, "100%")]
    [InlineData(1.1f, "10%")]
    [InlineData(0.75f, "-25%")]
    [InlineData(float.NaN, "0%")]
    public void MultiplierToPercentShowsTheExtra(float value, string expected)
    {
        Assert.Equal(expected, NumberFormatter.MultiplierToPercent(value));
    }

    [Fact]
    public void TextsIgnoreTheMachineCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CommaCulture();
            // Guards the test itself: without a comma culture in force, the checks below would
            // prove nothing.
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            Assert.Equal("12.35 K", NumberFormatter.FormatNumber(12345, true));
            Assert.Equal(12500d, NumberFormatter.Parse("12.5 K"));
            Assert.Equal(1234567d, NumberFormatter.Parse("1234567"));
            Assert.Equal("15.5%", NumberFormatter.FloatToPercent(0.155f, true));
            Assert.Equal("1h 2m 5s", NumberFormatter.FormatTime(3725f, true));
            var utc = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            // This is the date's tick count, 638396640000000000, plus 2^62, the mark
            // DateTime.ToBinary sets for UTC.
            Assert.Equal("5250082658427387904", NumberFormatter.DateToString(utc));
        }
        finally
        {
            // Restored even when an assertion fails, so the comma culture does not reach later
            // code on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>German number formatting; built by hand when the runtime has no culture data.</summary>
    private static CultureInfo CommaCulture()
    {
        try
        {
            var german = new CultureInfo("de-DE");
            // A runtime without culture data may return a culture with invariant formats instead
            // of throwing, so the separator is checked too.
            if (german.NumberFormat.NumberDecimalSeparator == ",")
            {
                return german;
            }
        }
        catch (CultureNotFoundException)
        {
        }
        // InvariantCulture is read-only; the clone can be changed without touching the shared
        // instance.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.PercentDecimalSeparator = ",";
        return culture;
    }
}
