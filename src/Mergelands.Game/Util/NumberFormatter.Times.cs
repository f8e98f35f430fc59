using System;
using System.Text;

using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Util;

// Durations as the player reads them: timers, cooldowns and the colon style.
public static partial class NumberFormatter
{
    /// <summary>"2d 5h", "1h 5m 9s" (precise) or "1h 5m", "3m 7s", "59s". Negative and NaN read as "0s".</summary>
    public static string FormatTime(float totalSeconds, bool precise = false)
    {
        var parts = Split(totalSeconds);
        if (parts.days > 0)
        {
            return string.Create(Invariant, $"{parts.days}d {parts.hours}h");
        }
        if (parts.hours > 0)
        {
            return precise
                ? string.Create(Invariant, $"{parts.hours}h {parts.minutes}m {parts.seconds}s")
                : string.Create(Invariant, $"{parts.hours}h {parts.minutes}m");
        }
        if (parts.minutes > 0)
        {
            return string.Create(Invariant, $"{parts.minutes}m {parts.seconds}s");
        }
        var seconds = Math.Round(parts.seconds + parts.milliseconds / 1000.0, MidpointRounding.ToEven);
        return string.Create(Invariant, $"{seconds}s");
    }

    public static string FormatTime(TimeSpan span, bool precise = false) => FormatTime((float)span.TotalSeconds, precise);

    /// <summary>The same text with each unit letter in the given colour.</summary>
    public static string FormatTime(float totalSeconds, Color colour, bool precise = false)
    {
        var plain = FormatTime(totalSeconds, precise);
        var tag = "<#" + ToHexRgb(colour) + ">";
        var text = new StringBuilder(plain.Length * 4);
        for (var i = 0; i < plain.Length; i++)
        {
            var c = plain[i];
            if (c == 'd' || c == 'h' || c == 'm' || c == 's')
            {
                text.Append(tag).Append(c).Append("</color>");
            }
            else
            {
                text.Append(c);
            }
        }
        return text.ToString();
    }

    public static string FormatTime(TimeSpan span, Color colour) => FormatTime((float)span.TotalSeconds, colour, false);

    /// <summary>"04:07": minutes within the hour and seconds; hours and days are dropped.</summary>
    public static string FormatTimeSemicolonStyle(float seconds, bool precise = false)
    {
        var parts = Split(seconds);
        return string.Create(Invariant, $"{parts.minutes:D2}:{parts.seconds:D2}");
    }

    /// <summary>
    /// The whole seconds a time text of these seconds shows, rounded as the texts round them (to the nearest
    /// millisecond first), so a cached text can be keyed on it.
    /// </summary>
    public static long ShownWholeSeconds(float seconds)
    {
        var parts = Split(seconds);
        return ((parts.days * 24 + parts.hours) * 60 + parts.minutes) * 60 + parts.seconds;
    }

    private readonly record struct TimeParts(long days, int hours, int minutes, int seconds, int milliseconds);

    /// <summary>Splits seconds the way a time span does, rounded to the nearest millisecond.</summary>
    private static TimeParts Split(float totalSeconds)
    {
        // A running-out timer can be a little past its end; it shows as zero rather than as a negative time.
        if (!(totalSeconds > 0f))
        {
            return default;
        }
        var exact = Math.Round((double)totalSeconds * 1000.0, MidpointRounding.AwayFromZero);
        var ms = exact >= MAX_MILLISECONDS ? (long)MAX_MILLISECONDS : (long)exact;
        return new TimeParts(
            ms / 86_400_000L,
            (int)(ms / 3_600_000L % 24),
            (int)(ms / 60_000L % 60),
            (int)(ms / 1000L % 60),
            (int)(ms % 1000));
    }
}
