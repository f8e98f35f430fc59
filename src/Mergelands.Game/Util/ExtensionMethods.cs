using System;

namespace Mergelands.Game.Util;

/// <summary>Small helpers used across the game.</summary>
public static class ExtensionMethods
{
    /// <summary>How far the save scramble shifts each character; keeps scrambled Base64 printable ASCII.</summary>
    public const int SCRAMBLE_DISTANCE = 7;

    /// <summary>The save scramble: reverse the characters, then shift each code down (wrapping).</summary>
    public static string Encode(string text)
    {
        return string.Create(text.Length, text, static (span, source) =>
        {
            var n = source.Length;
            for (var i = 0; i < n; i++)
            {
                span[i] = (char)((source[n - 1 - i] - SCRAMBLE_DISTANCE) & 0xFFFF);
            }
        });
    }

    /// <summary>Undoes <see cref="Encode"/>.</summary>
    public static string Decode(string text)
    {
        return string.Create(text.Length, text, static (span, source) =>
        {
            var n = source.Length;
            for (var i = 0; i < n; i++)
            {
                span[i] = (char)((source[n - 1 - i] + SCRAMBLE_DISTANCE) & 0xFFFF);
            }
        });
    }
}
