using System;
using System.Numerics;

namespace Mergelands.Engine.Rendering;

/// <summary>An outline made of the text drawn eight times around its position, for renderers that cannot grow glyphs.</summary>
public static class TextOutline
{
    public static void DrawAround(IRenderer renderer, FontFace font, ReadOnlySpan<char> text, Vector2 position, float size,
        float width, Color color)
    {
        // Eight directions: four leave visible notches at the corners of thick outlines.
        var d = width * 0.70710677f;
        renderer.DrawText(font, text, position + new Vector2(-width, 0f), size, color);
        renderer.DrawText(font, text, position + new Vector2(width, 0f), size, color);
        renderer.DrawText(font, text, position + new Vector2(0f, -width), size, color);
        renderer.DrawText(font, text, position + new Vector2(0f, width), size, color);
        renderer.DrawText(font, text, position + new Vector2(-d, -d), size, color);
        renderer.DrawText(font, text, position + new Vector2(d, -d), size, color);
        renderer.DrawText(font, text, position + new Vector2(-d, d), size, color);
        renderer.DrawText(font, text, position + new Vector2(d, d), size, color);
    }
}
