using System;

namespace Mergelands.Engine.Rendering;

/// <summary>Width by a per-character estimate; enough for headless layout until real font metrics are loaded.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public float MeasureWidth(FontFace font, ReadOnlySpan<char> text, float size)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            em += c == ' ' ? 0.25f : char.IsUpper(c) || char.IsDigit(c) ? 0.6f : c is 'i' or 'l' or '.' or ',' or '!' ? 0.28f : 0.5f;
        }
        return em * size * (font == FontFace.Title ? 0.95f : 1f);
    }

    public float LineHeight(FontFace font, float size) => size * 1.2f;
}
