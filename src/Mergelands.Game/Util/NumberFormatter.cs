using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Util;

/// <summary>
/// Compact number, duration and percentage texts, and the timestamp text of the save file. Every text uses "." as
/// the decimal separator whatever the machine's culture, so numbers read the same everywhere and parse back.
/// </summary>
public static partial class NumberFormatter
{
    public const string ALPHABET = "abcdefghijklmnopqrstuvwxyz";

    /// <summary>Decimal exponent of the last two-letter suffix, "Zz".</summary>
    public const int ZZ_POSITION = 2040;

    /// <summary>Below this a number is written out whole, without a suffix.</summary>
    private const double PLAIN_LIMIT = 10000;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>One suffix: numbers from <see cref="minValue"/> up to the next entry are divided by it.</summary>
    public sealed record Num(double minValue, double exponent, string name);

    /// <summary>Every suffix, largest exponent first: "Zz" … "Aa", "T", "B", "M", "K".</summary>
    private static readonly Num[] table = BuildNumbers();

    public static readonly IReadOnlyList<Num> numbers = Array.AsReadOnly(table);

    private static Num[] BuildNumbers()
    {
        var list = new List<Num>
        {
            new(Math.Pow(10, 12), 12, "T"),
            new(Math.Pow(10, 9), 9, "B"),
            new(Math.Pow(10, 6), 6, "M"),
            new(Math.Pow(10, 3), 3, "K"),
        };
        for (var k = 0; 15 + 3 * k <= ZZ_POSITION; k++)
        {
            var exponent = 15 + 3 * k;
            var name = new string(new[] { char.ToUpperInvariant(ALPHABET[k / 26]), ALPHABET[k % 26] });
            // Entries past about 10^308 get an infinite minValue and so never match a finite number.
            list.Insert(0, new Num(Math.Pow(10, exponent), exponent, name));
        }
        return list.ToArray();
    }

    /// <summary>The first suffix (largest first) whose exponent is at most <paramref name="exponent"/>; null when none.</summary>
    public static Num? FindNum(double exponent)
    {
        for (var i = 0; i < table.Length; i++)
        {
            if (table[i].exponent <= exponent)
            {
                return table[i];
            }
        }
        return null;
    }

    /// <summary>
    /// "9999", "12.35 K", "3 Ab". Every number below the plain limit, so every negative one, is a whole number
    /// ("-50000"). NaN reads as "0" and the infinities as the largest doubles, so a broken value never shows as
    /// "NaN"; a negative that rounds to zero reads "0", not "-0".
    /// </summary>
    public static string FormatNumber(double number, bool precise)
    {
        // The texts are built with interpolation rather than string.Format, which would box every number.
        if (double.IsNaN(number) || number == 0)
        {
            return "0";
        }
        if (double.IsInfinity(number))
        {
            number = number > 0 ? double.MaxValue : double.MinValue;
        }
        if (number < PLAIN_LIMIT)
        {
            var whole = Math.Round(number, MidpointRounding.AwayFromZero);
            return whole == 0 ? "0" : whole.ToString("0", Invariant);
        }
        var num = FindNum(Math.Log10(number));
        if (num == null)
        {
            return number.ToString(precise ? "0.##" : "0", Invariant);
        }
        return precise ? string.Create(Invariant, $"{number / num.minValue:0.##} {num.name}") : string.Create(Invariant, $"{number / num.minValue:0} {num.name}");
    }

    /// <summary>
    /// <see cref="FormatNumber(double, bool)"/>'s text written into <paramref name="buffer"/>, for a counter that
    /// changes every frame and feeds its label from the buffer; a text too long for the buffer comes as a string.
    /// </summary>
    public static ReadOnlySpan<char> WriteNumber(Span<char> buffer, double number, bool precise)
    {
        if (double.IsNaN(number) || number == 0 || double.IsInfinity(number))
        {
            return FormatNumber(number, precise);
        }
        int written;
        bool fits;
        if (number < PLAIN_LIMIT)
        {
            var whole = Math.Round(number, MidpointRounding.AwayFromZero);
            if (whole == 0)
            {
                return "0";
            }
            fits = whole.TryFormat(buffer, out written, "0", Invariant);
        }
        else
        {
            var num = FindNum(Math.Log10(number));
            var format = precise ? "0.##" : "0";
            if (num == null)
            {
                fits = number.TryFormat(buffer, out written, format, Invariant);
            }
            else
            {
                // Formatted piece by piece: an interpolated write boxes the number.
                fits = (number / num.minValue).TryFormat(buffer, out written, format, Invariant) && written + 1 + num.name.Length <= buffer.Length;
                if (fits)
                {
                    buffer[written++] = ' ';
                    num.name.AsSpan().CopyTo(buffer[written..]);
                    written += num.name.Length;
                }
            }
        }
        return fits ? buffer[..written] : FormatNumber(number, precise);
    }

    /// <summary>
    /// A price to read at a glance: like <see cref="FormatNumber(double, bool)"/>, but thousands take their suffix
    /// already ("5 K", "150 K", "5 M"), where the counters still write up to 9999 in full.
    /// </summary>
    public static string FormatCompact(double number)
    {
        if (double.IsNaN(number) || number < 1000 || number >= PLAIN_LIMIT)
        {
            return FormatNumber(number, true);
        }
        return string.Create(Invariant, $"{number / 1000:0.##} K");
    }

    /// <summary>The amount with an inline sprite before it.</summary>
    public static string FormatNumber(double number, string icon) => "<sprite name=" + icon + ">" + FormatNumber(number, true);

    /// <summary>
    /// Reads a compact number back: "12.5 K" is 12500. Never throws: a text that does not parse reads as 0, and a
    /// result beyond the double range reads as the largest double of its sign.
    /// </summary>
    public static double Parse(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return 0;
        }
        var multiplier = 1.0;
        for (var i = 0; i < table.Length; i++)
        {
            if (input.Contains(table[i].name, StringComparison.Ordinal))
            {
                multiplier = table[i].minValue;
                input = input.Replace(table[i].name, "", StringComparison.Ordinal);
                break;
            }
        }
        if (!double.TryParse(input, NumberStyles.Float | NumberStyles.AllowThousands, Invariant, out var value)
            || double.IsNaN(value) || value == 0)
        {
            return 0;
        }
        return ClampToFinite(value * multiplier);
    }

    /// <summary>Coins in the compact form, other currencies as whole numbers, with the currency's sprite.</summary>
    public static string FormatCoins(double amount, Currency currency)
    {
        var text = currency == Currency.COINS ? FormatNumber(amount, true) : FormatWhole(amount);
        return FormatCoins(text, amount >= 0, currency);
    }

    /// <summary>The sprite leads a positive amount and follows a negative one.</summary>
    public static string FormatCoins(string numberOfCoins, bool positiveNumber, Currency currency)
    {
        var sprite = CurrencySprites.GetCurrencySpriteName(currency);
        return positiveNumber
            ? "<sprite name=" + sprite + ">" + numberOfCoins
            : numberOfCoins + "<sprite name=" + sprite + ">";
    }

    /// <summary>0.155 gives "15.5%" with a decimal, 0.25 gives "25%" without.</summary>
    public static string FloatToPercent(float value, bool useDecimal)
    {
        var percent = ClampToFinite(value * 100f);
        var text = useDecimal
            ? percent.ToString("0.#", Invariant)
            : MathF.Round(percent, MidpointRounding.ToEven).ToString("0", Invariant);
        return WithoutNegativeZero(text) + "%";
    }

    /// <summary>A multiplier as the extra it gives: 1.5 gives "50%".</summary>
    public static string MultiplierToPercent(float value)
    {
        var percent = ClampToFinite((value - 1f) * 100f);
        return WithoutNegativeZero(MathF.Round(percent, MidpointRounding.ToEven).ToString("0", Invariant)) + "%";
    }

    /// <summary>Whole number, no separators; "-0" never shows.</summary>
    private static string FormatWhole(double amount)
    {
        if (double.IsNaN(amount))
        {
            return "0";
        }
        return WithoutNegativeZero(ClampToFinite(amount).ToString("F0", Invariant));
    }

    private static string WithoutNegativeZero(string text) => text == "-0" ? "0" : text;

    private static double ClampToFinite(double value)
    {
        if (double.IsPositiveInfinity(value))
        {
            return double.MaxValue;
        }
        return double.IsNegativeInfinity(value) ? double.MinValue : value;
    }

    private static float ClampToFinite(float value)
    {
        if (float.IsNaN(value))
        {
            return 0f;
        }
        if (float.IsPositiveInfinity(value))
        {
            return float.MaxValue;
        }
        return float.IsNegativeInfinity(value) ? float.MinValue : value;
    }

    private static string ToHexRgb(Color colour)
    {
        return string.Concat(ToHexByte(colour.r), ToHexByte(colour.g), ToHexByte(colour.b));
    }

    private static string ToHexByte(float component)
    {
        var clamped = float.IsNaN(component) ? 0f : Math.Clamp(component, 0f, 1f);
        return ((int)MathF.Round(clamped * 255f)).ToString("X2", Invariant);
    }

    /// <summary>The longest time span, in milliseconds.</summary>
    private const double MAX_MILLISECONDS = 922_337_203_685_477d;

    private const long TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long KIND_LOCAL_FLAG = unchecked((long)0x8000_0000_0000_0000UL);
    private const long KIND_UTC_FLAG = 0x4000_0000_0000_0000L;
    private const long TICKS_CEILING = 1L << 62;

    /// <summary>The zone of the local clock; the start-up sets it from the world's clock.</summary>
    [ThreadStatic]
    private static TimeZoneInfo? localZone;

    public static TimeZoneInfo LocalZone { get => localZone ?? TimeZoneInfo.Local; set => localZone = value; }
}
