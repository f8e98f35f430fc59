/*
 * Represents a colour as an immutable value, with per-component arithmetic, hex parsing and exact
 * equality. Nothing clamps, so Lerp or the constructor can yield components outside [0, 1].
 */
using System;
using System.Globalization;

namespace Mergelands.Engine.Rendering;

/// <summary>An RGBA colour with components in [0, 1].</summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>
    /// DrawList compares its commands, colours included, as raw bytes, so a field that brought
    /// padding in would break that comparison.
    /// </summary>
    public readonly float r;
    public readonly float g;
    public readonly float b;
    public readonly float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public Color Multiply(Color other) => new(r * other.r, g * other.g, b * other.b, a * other.a);

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
        => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Set before the checks, so a failed parse still hands back white.
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }
        if ((text.Length != 6 && text.Length != 8)
            || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (text.Length == 6)
        {
            // Appends an opaque alpha so both forms unpack alike: "FF8000" becomes 0xFF8000FF,
            // giving r 1, g 128/255, b 0, a 1.
            v = (v << 8) | 0xFF;
        }
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>A colour from a hex text; white when the text is not a colour.</summary>
    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : White;

    /// <summary>
    /// No tolerance: colours reached by different arithmetic may compare unequal, and a NaN
    /// component makes a colour differ from itself.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
