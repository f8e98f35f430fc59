using System;

using Raylib_cs;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// A glyph atlas whose glyphs are grown by an outline's width with soft edges, so an outlined text draws its outline
/// as one quad per glyph instead of eight offset copies of the text.
/// </summary>
internal static unsafe class OutlineGlyphs
{
    /// <summary>Outlines wider than this many screen pixels are drawn from offset copies instead.</summary>
    public const float MAX_RADIUS = 12f;

    private const int PADDING = 2;

    /// <summary>
    /// Rasterises the font at <paramref name="size"/> pixels and grows every glyph by <paramref name="radius"/>
    /// pixels. Touches no graphics state, so it can run off the frame; <see cref="Upload"/> then makes the atlas.
    /// The glyphs come in the order of <paramref name="codepoints"/>, like the plain atlas of the same size.
    /// </summary>
    public static IntPtr Grow(byte[] fontFile, int size, int[] codepoints, float radius)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = fontFile)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(file, fontFile.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return IntPtr.Zero;
        }
        var grow = (int)MathF.Ceiling(radius + 0.5f);
        var kernel = Kernel(radius, grow);
        for (var i = 0; i < codepoints.Length; i++)
        {
            ref var g = ref glyphs[i];
            g.Image = Grow(g.Image, grow, kernel);
            g.OffsetX -= grow;
            g.OffsetY -= grow;
        }
        return (IntPtr)glyphs;
    }

    /// <summary>Packs grown glyphs into an atlas texture; the font owns the glyphs from then on.</summary>
    public static Font Upload(IntPtr grown, int size, int count)
    {
        var glyphs = (GlyphInfo*)grown;
        Rectangle* recs;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, size, PADDING, 0);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Frees grown glyphs that never became an atlas.</summary>
    public static void Free(IntPtr grown, int count)
    {
        if (grown != IntPtr.Zero)
        {
            Raylib_cs.Raylib.UnloadFontData((GlyphInfo*)grown, count);
        }
    }

    // Coverage of each neighbour within the outline: full inside the radius, fading over the last pixel.
    private static float[] Kernel(float radius, int grow)
    {
        var side = 2 * grow + 1;
        var k = new float[side * side];
        for (var dy = -grow; dy <= grow; dy++)
        {
            for (var dx = -grow; dx <= grow; dx++)
            {
                k[(dy + grow) * side + dx + grow] = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            }
        }
        return k;
    }

    // A grayscale glyph image grown by `grow` pixels each side: each pixel takes the strongest neighbour's coverage
    // weighted by how far inside the outline that neighbour lies.
    private static Image Grow(Image source, int grow, float[] kernel)
    {
        var w = source.Width;
        var h = source.Height;
        var w2 = w + 2 * grow;
        var h2 = h + 2 * grow;
        var side = 2 * grow + 1;
        // raylib's allocator, so UnloadFont frees it like its own glyph images; it starts zeroed.
        var into = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(w2 * h2));
        var from = (byte*)source.Data;
        if (source.Format == PixelFormat.UncompressedGrayscale && from != null)
        {
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var a = from[y * w + x];
                    if (a == 0)
                    {
                        continue;
                    }
                    for (var ky = 0; ky < side; ky++)
                    {
                        var row = into + (y + ky) * w2 + x;
                        var krow = ky * side;
                        for (var kx = 0; kx < side; kx++)
                        {
                            var v = (byte)(a * kernel[krow + kx] + 0.5f);
                            if (v > row[kx])
                            {
                                row[kx] = v;
                            }
                        }
                    }
                }
            }
        }
        Raylib_cs.Raylib.UnloadImage(source);
        return new Image { Data = into, Width = w2, Height = h2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }
}
