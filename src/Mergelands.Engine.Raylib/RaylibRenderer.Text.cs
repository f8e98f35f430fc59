using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

using Raylib_cs;

using static Raylib_cs.Raylib;

using EngineColor = Mergelands.Engine.Rendering.Color;

namespace Mergelands.Engine.Raylib;

// Drawing text from the glyph atlases, outlines included, sharing one texture with the shapes.
public sealed unsafe partial class RaylibRenderer
{
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color)
    {
        if (!Visible(font, text, position, size, color, out var pixelHeight))
        {
            return;
        }
        var cache = atlases[(int)font];
        DrawGlyphs(cache, cache.Get(pixelHeight, frame), font, text, position, size, pixelHeight, color);
    }

    /// <summary>One grown glyph per character where an outline atlas fits; offset copies of the text otherwise.</summary>
    public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, float width, EngineColor color)
    {
        if (width <= 0f || !Visible(font, text, position, size, color, out var pixelHeight))
        {
            return;
        }
        var cache = atlases[(int)font];
        var plain = cache.Get(pixelHeight, frame);
        // Only text drawn 1:1 from its atlas: text passing through sizes is drawn scaled and keeps the copies.
        var outline = MathF.Abs(pixelHeight - plain.pixelSize) <= 0.5f ? cache.GetOutline(plain.pixelSize, width * Scale, frame) : null;
        if (outline == null)
        {
            TextOutline.DrawAround(this, font, text, position, size, width, color);
            return;
        }
        DrawGlyphs(cache, outline, font, text, position, size, pixelHeight, color);
    }

    private bool Visible(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color, out float pixelHeight)
    {
        pixelHeight = size * metrics.PixelHeightPerEm(font) * Scale;
        if (text.Length == 0 || color.a <= 0f || size <= 0f || pixelHeight < 2f)
        {
            return false;
        }
        var clip = clips[clipDepth];
        var lineTop = Offset.Y + position.Y * Scale;
        var lineBottom = lineTop + metrics.LineHeight(font, size) * Scale;
        return lineBottom >= clip.y && lineTop <= clip.y + clip.height;
    }

    private void DrawGlyphs(FontAtlasCache cache, FontAtlasCache.Atlas atlas, FontFace font, ReadOnlySpan<char> text,
        Vector2 position, float size, float pixelHeight, EngineColor color)
    {
        ShareTextureWithShapes(atlas);
        var f = atlas.font;
        // Drawn 1:1 when the atlas is the nearest whole size: every glyph edge lands on a pixel.
        var q = MathF.Abs(pixelHeight - atlas.pixelSize) <= 0.5f ? 1f : pixelHeight / atlas.pixelSize;
        var baseline = MathF.Round(Offset.Y + (position.Y + metrics.Baseline(font, size)) * Scale);
        var ascenderLine = baseline - atlas.ascent * q;
        var pad = (float)f.GlyphPadding;
        var tint = ToRl(color);
        var clipRight = clips[clipDepth].x + clips[clipDepth].width;
        var pen = position.X;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var advance = metrics.Advance(font, c, size);
            if (c > ' ' && c != '\u00A0')
            {
                var x = MathF.Round(Offset.X + pen * Scale);
                if (x > clipRight)
                {
                    break;
                }
                var index = cache.IndexOf(c);
                var glyph = f.Glyphs[index];
                var rec = f.Recs[index];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * q, ascenderLine + (glyph.OffsetY - pad) * q,
                    src.Width * q, src.Height * q);
                DrawTexturePro(f.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            pen += advance;
        }
    }

    // Shapes are drawn from the white corner of the atlas of the last text, so text and the shapes around it share
    // one texture. Called after every atlas lookup, which is the only place an atlas can be unloaded.
    private void ShareTextureWithShapes(FontAtlasCache.Atlas atlas)
    {
        var next = atlas.white.HasValue ? atlas : null;
        if (next == shapesAtlas)
        {
            return;
        }
        shapesAtlas = next;
        if (next != null)
        {
            SetShapesTexture(next.font.Texture, next.white!.Value);
        }
        else
        {
            SetShapesTexture(default, default);
        }
        quads.UseShapesTexture();
    }
}
