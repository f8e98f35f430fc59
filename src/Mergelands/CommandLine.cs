/*
 * Turns the argument array into one CommandLine object, whose fields keep their defaults until a
 * flag overwrites them. Parse walks the array once from left to right; a flag that needs a value
 * fetches it through Value, which moves the shared index on, and numbers, sizes and modes then
 * pass through a parser that checks them. Parsing only records what was asked: --help and
 * --version do not end the walk, so a bad option after them still throws. When a flag with a value
 * is repeated, the last one wins.
 */
using System;
using System.Globalization;

using Mergelands.Engine.Platform;
using Mergelands.Game.Core;

namespace Mergelands;

/// <summary>The options of one run, parsed from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option needs both a line here and a case there. The
    /// raw literal drops the indentation of its closing quotes, which puts "Usage:" at column zero.
    /// </summary>
    public const string USAGE = """
        Usage: mergelands [options]

          --data-dir DIR       folder for the save file, logs and screenshots
                               (default $XDG_DATA_HOME/mergelands or ~/.local/share/mergelands)
          --config-dir DIR     folder for the settings store
                               (default $XDG_CONFIG_HOME/mergelands or ~/.config/mergelands)
          --headless           no window and no audio; frames are stepped as fast as possible
          --frames N           quit after N frames, through the normal quit path (the game saves)
          --fixed-dt S         frame time of a headless run in seconds (default 1/60)
          --autoplay [new]     the built-in player bot presses start and plays; with 'new' it plays as a
                               new player: human reaction times, BUY or the cheapest shop card, only the
                               videos a popup offers
          --seed N             seed of the engine random source, for reproducible runs
          --clock-offset S     shift the local clock by S seconds (offline income, cooldowns)
          --worst-case         the bot plays a full board of top units against the largest waves, with no
                               boss fights (a benchmark; the save is changed for good)
          --dev                developer build behaviour: plain-JSON save, developer log, instant ads
          --ads MODE           the desktop video provider: ready (default), none (never a video) or fail
                               (videos load but fail to show)
          --screenshot PATH    write a PNG of the last frame (windowed runs)
          --report PATH        write a JSON summary of the run at exit
          --window WxH         the window's size for this run (the remembered size otherwise)
          --export-icon DIR    write the game's icon as PNG files of 16 to 512 pixels into DIR, then exit
          --version            print the version
          --help               show this text
        """;

    /// <summary>
    /// Null means the flag was not given: Value refuses an empty argument, so Parse never stores an
    /// empty path here or in the other text options.
    /// </summary>
    public string? dataDir;
    public string? configDir;
    public bool headless;
    /// <summary>
    /// Zero means no --frames was given, since Parse accepts only 1 and above.
    /// </summary>
    public long frames;
    public float fixedDt = 1f / 60f;
    public bool autoplay;
    /// <summary>
    /// Only "--autoplay new" changes this, so it reads Quick even when autoplay is false.
    /// </summary>
    public AutoPlayProfile autoplayProfile = AutoPlayProfile.Quick;
    public int seed;
    /// <summary>
    /// Tells "--seed 0" from no seed at all; both leave seed at 0.
    /// </summary>
    public bool seedGiven;
    public double clockOffsetSeconds;
    public bool dev;
    public bool worstCase;
    public RewardedVideoMode ads = RewardedVideoMode.Ready;
    public string? screenshotPath;
    public string? reportPath;
    public bool help;
    public bool version;
    public string? exportIconDir;

    /// <summary>The window size asked for with --window, for this run only.</summary>
    public (int width, int height)? windowSize;

    /// <summary>The smallest and largest window side --window takes.</summary>
    public const int MIN_WINDOW_SIDE = 100;
    public const int MAX_WINDOW_SIDE = 16384;

    /// <summary>Parses the arguments; a bad flag or value throws <see cref="CommandLineException"/> with one line.</summary>
    public static CommandLine Parse(string[] args)
    {
        var o = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    o.help = true;
                    break;
                case "--version":
                    o.version = true;
                    break;
                case "--export-icon":
                    o.exportIconDir = Value(args, ref i, arg);
                    break;
                case "--window":
                    o.windowSize = ParseSize(Value(args, ref i, arg));
                    break;
                case "--headless":
                    o.headless = true;
                    break;
                case "--autoplay":
                    o.autoplay = true;
                    // The profile is optional: a plain --autoplay keeps the quick bot.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // The increment consumes the word, or the loop would meet it again as an
                        // unknown option. Only a double dash marks the next flag here, so
                        // "--autoplay -h" takes "-h" as a profile and throws.
                        o.autoplayProfile = ParseProfile(args[++i]);
                    }
                    break;
                case "--dev":
                    o.dev = true;
                    break;
                case "--worst-case":
                    // Switches the bot on but leaves its profile alone, so "--worst-case
                    // --autoplay new" gives the NewPlayer profile in either order.
                    o.worstCase = true;
                    o.autoplay = true;
                    break;
                case "--ads":
                    o.ads = ParseAds(Value(args, ref i, arg));
                    break;
                case "--data-dir":
                    o.dataDir = Value(args, ref i, arg);
                    break;
                case "--config-dir":
                    o.configDir = Value(args, ref i, arg);
                    break;
                case "--screenshot":
                    o.screenshotPath = Value(args, ref i, arg);
                    break;
                case "--report":
                    o.reportPath = Value(args, ref i, arg);
                    break;
                case "--frames":
                    o.frames = ParseLong(Value(args, ref i, arg), arg, 1);
                    break;
                case "--seed":
                    // The limits are checked on the long before the cast, so 3000000000 is refused
                    // instead of wrapping to a negative seed.
                    o.seed = (int)ParseLong(Value(args, ref i, arg), arg, int.MinValue, int.MaxValue);
                    o.seedGiven = true;
                    break;
                case "--fixed-dt":
                    var dt = ParseDouble(Value(args, ref i, arg), arg);
                    // Both comparisons are false for NaN, so this test relies on ParseDouble
                    // having refused it already.
                    if (dt <= 0 || dt > 1)
                    {
                        // Value has moved i on to the value, so args[i] quotes the text the player
                        // typed and not the flag.
                        throw new CommandLineException("--fixed-dt must be a number of seconds above 0 and at most 1, not '" + args[i] + "'");
                    }
                    o.fixedDt = (float)dt;
                    break;
                case "--clock-offset":
                    o.clockOffsetSeconds = ParseDouble(Value(args, ref i, arg), arg);
                    // The limit is 3,153,600,000 seconds either way, itself included. The leading
                    // 100.0 makes the product a double; it would not fit in an int.
                    if (Math.Abs(o.clockOffsetSeconds) > 100.0 * 365 * 24 * 3600)
                    {
                        throw new CommandLineException("--clock-offset must be within a hundred years, not '" + args[i] + "'");
                    }
                    break;
                default:
                    // Flags match whole and case-sensitively, so "--seed=5", "--Dev" and a stray
                    // word all end here.
                    throw new CommandLineException("unknown option '" + arg + "' (see --help)");
            }
        }
        return o;
    }

    private static AutoPlayProfile ParseProfile(string text) => text switch
    {
        "new" => AutoPlayProfile.NewPlayer,
        _ => throw new CommandLineException("--autoplay takes no value or 'new', not '" + text + "'"),
    };

    private static (int, int) ParseSize(string text)
    {
        // Only a lower-case x separates the sides: "540X960" gives one part and "1x2x3" three, and
        // both are refused. NumberStyles.None also bars signs and spaces, as in "540 x 960".
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MIN_WINDOW_SIDE && h >= MIN_WINDOW_SIDE && w <= MAX_WINDOW_SIDE && h <= MAX_WINDOW_SIDE)
        {
            return (w, h);
        }
        throw new CommandLineException("--window needs a size such as 540x960, each side " + MIN_WINDOW_SIDE + " to " + MAX_WINDOW_SIDE
            + ", not '" + text + "'");
    }

    private static RewardedVideoMode ParseAds(string text) => text switch
    {
        "ready" => RewardedVideoMode.Ready,
        "none" => RewardedVideoMode.None,
        "fail" => RewardedVideoMode.Fail,
        _ => throw new CommandLineException("--ads must be ready, none or fail, not '" + text + "'"),
    };

    /// <summary>
    /// Expects i on the flag and leaves it on the value, so the loop's own increment lands on the
    /// next option.
    /// </summary>
    private static string Value(string[] args, ref int i, string flag)
    {
        // Only a double dash counts as a missing value, which lets "--clock-offset -3600" through;
        // a path that begins with "--" cannot be given.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException(flag + " needs a value");
        }
        i++;
        if (args[i].Length == 0)
        {
            throw new CommandLineException(flag + " needs a value");
        }
        return args[i];
    }

    /// <summary>
    /// Both limits are inclusive. Only a leading sign is allowed around the digits, so "1,000" and
    /// "5.0" throw.
    /// </summary>
    private static long ParseLong(string text, string flag, long min, long max = long.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new CommandLineException(flag + " needs a whole number" + (min > 0 ? " of at least " + min : "") + ", not '" + text + "'");
        }
        return v;
    }

    private static double ParseDouble(string text, string flag)
    {
        // Takes a decimal point and exponents, such as "1e-2", whatever the machine's culture. The
        // texts "NaN" and "Infinity" parse successfully, hence the two extra checks.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || double.IsNaN(v) || double.IsInfinity(v))
        {
            throw new CommandLineException(flag + " needs a number, not '" + text + "'");
        }
        return v;
    }
}
