using System;
using System.Collections.Generic;
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

using Raylib_cs;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// The glyph atlases of one face, one per on-screen pixel size bucket, rasterised on first use. Text is drawn
/// from the atlas whose size matches the text on screen, so it stays crisp at any window size; buckets keep a
/// window resize from loading a new atlas on every frame.
/// </summary>
internal sealed unsafe class FontAtlasCache : IDisposable
{
    /// <summary>Atlases kept per face; the least recently used goes first.</summary>
    private const int MAX_ATLASES = 20;

    private const int EXACT_UP_TO = 40;
    private const float BUCKET_STEP = 1.06f;
    private const int MAX_PIXEL_SIZE = 320;
    private const int SETTLE_FRAMES = 6;

    // Latin-1 plus the punctuation and symbols the game's texts use; filtered by what the font has.
    private static readonly int[] ExtraCodepoints =
    {
        0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D,
        0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E,
        0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716, 0x2764,
    };

    private readonly FontFace face;
    private readonly TrueTypeMetrics metrics;
    private readonly int[] codepoints;
    private readonly short[] glyphIndex = new short[65536];
    private readonly int fallbackIndex;
    private readonly List<Atlas> atlases = new();
    private readonly List<Atlas> outlines = new();
    private readonly SteadySizeFilter steady = new(SETTLE_FRAMES);
    private readonly SteadySizeFilter steadyOutlines = new(SETTLE_FRAMES);
    private readonly Dictionary<int, Task<IntPtr>> growing = new();
    private byte[]? fontFile;
    private readonly ILog log;

    public FontAtlasCache(FontFace face, TrueTypeMetrics metrics, ILog log)
    {
        this.face = face;
        this.metrics = metrics;
        this.log = log;
        var list = new List<int>();
        for (var c = 32; c < 256; c++)
        {
            if ((c < 127 || c >= 160) && metrics.HasGlyph(face, (char)c))
            {
                list.Add(c);
            }
        }
        foreach (var c in ExtraCodepoints)
        {
            if (metrics.HasGlyph(face, (char)c))
            {
                list.Add(c);
            }
        }
        codepoints = list.ToArray();
        Array.Fill(glyphIndex, (short)-1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            glyphIndex[codepoints[i]] = (short)i;
        }
        fallbackIndex = Math.Max(0, (int)glyphIndex['?']);
    }

    public int LoadedCount => atlases.Count + outlines.Count;

    /// <summary>Outline atlases whose glyphs are still being grown aside.</summary>
    public int GrowingCount => growing.Count;

    /// <summary>Index of the glyph for a character in every atlas of this face ('?' when it has none).</summary>
    public int IndexOf(char c)
    {
        var i = glyphIndex[c];
        return i >= 0 ? i : fallbackIndex;
    }

    /// <summary>
    /// The atlas for text <paramref name="pixelHeight"/> pixels high on screen (ascender to descender). A size asked
    /// for only in passing (text popping or growing) is drawn scaled from the nearest loaded atlas; it is rasterised
    /// once it has been asked for over <see cref="SETTLE_FRAMES"/> frames in a row, so animated text never loads
    /// (and evicts) an atlas per frame.
    /// </summary>
    public Atlas Get(float pixelHeight, long frame)
    {
        var size = Bucket(pixelHeight);
        Atlas? nearest = null;
        for (var i = 0; i < atlases.Count; i++)
        {
            var a = atlases[i];
            if (a.pixelSize == size)
            {
                a.lastUsed = frame;
                return a;
            }
            if (nearest == null || Closer(a.pixelSize, nearest.pixelSize, size))
            {
                nearest = a;
            }
        }
        if (nearest != null && !steady.IsSteady(size, frame))
        {
            nearest.lastUsed = frame;
            return nearest;
        }
        var atlas = Load(size);
        atlas.lastUsed = frame;
        if (atlases.Count >= MAX_ATLASES)
        {
            EvictOldest(atlases);
        }
        atlases.Add(atlas);
        return atlas;
    }

    /// <summary>
    /// The atlas of glyphs grown by an outline of <paramref name="radius"/> pixels (in half-pixel steps) for the
    /// plain atlas of <paramref name="pixelSize"/>; null while that outline is only passing through, or too wide.
    /// </summary>
    // Its own method, so the closure the task needs is made only when glyphs are grown, not on every lookup.
    private static Task<IntPtr> GrowAside(byte[] file, int pixelSize, int[] codepoints, float radius) =>
        Task.Run(() => OutlineGlyphs.Grow(file, pixelSize, codepoints, radius));

    public Atlas? GetOutline(int pixelSize, float radius, long frame)
    {
        var halfPixels = (int)MathF.Round(radius * 2f);
        if (halfPixels <= 0 || radius > OutlineGlyphs.MAX_RADIUS)
        {
            return null;
        }
        for (var i = 0; i < outlines.Count; i++)
        {
            var a = outlines[i];
            if (a.pixelSize == pixelSize && a.outlineHalfPixels == halfPixels)
            {
                a.lastUsed = frame;
                return a;
            }
        }
        var key = pixelSize * 64 + halfPixels;
        if (!growing.TryGetValue(key, out var task))
        {
            if (steadyOutlines.IsSteady(key, frame))
            {
                // Growing glyphs takes longer than a frame: it runs aside, and the text keeps its copies meanwhile.
                fontFile ??= System.IO.File.ReadAllBytes(metrics.FilePath(face));
                growing[key] = GrowAside(fontFile, pixelSize, codepoints, halfPixels / 2f);
            }
            return null;
        }
        if (!task.IsCompleted)
        {
            return null;
        }
        growing.Remove(key);
        var grown = task.IsCompletedSuccessfully ? task.Result : IntPtr.Zero;
        if (grown == IntPtr.Zero)
        {
            throw new ContentException("Font file could not be rasterised: " + metrics.FilePath(face));
        }
        var font = OutlineGlyphs.Upload(grown, pixelSize, codepoints.Length);
        var emSize = pixelSize / metrics.PixelHeightPerEm(face);
        var atlas = new Atlas(font, pixelSize, (int)metrics.Ascender(face, emSize), PaintWhiteCorner(font), halfPixels);
        atlas.lastUsed = frame;
        if (outlines.Count >= MAX_ATLASES)
        {
            EvictOldest(outlines);
        }
        outlines.Add(atlas);
        return atlas;
    }

    // Larger atlases scale down more cleanly than smaller ones scale up.
    private static bool Closer(int candidate, int best, int wanted)
    {
        var c = candidate >= wanted ? (float)candidate / wanted : 1.5f * wanted / candidate;
        var b = best >= wanted ? (float)best / wanted : 1.5f * wanted / best;
        return c < b;
    }

    /// <summary>Exact pixel sizes for small text, where a pixel matters; 6 % steps above.</summary>
    public static int Bucket(float pixelHeight)
    {
        if (pixelHeight <= EXACT_UP_TO)
        {
            return Math.Max(4, (int)MathF.Round(pixelHeight));
        }
        var steps = MathF.Ceiling(MathF.Log(pixelHeight / EXACT_UP_TO) / MathF.Log(BUCKET_STEP));
        return Math.Min(MAX_PIXEL_SIZE, (int)MathF.Round(EXACT_UP_TO * MathF.Pow(BUCKET_STEP, steps)));
    }

    private Atlas Load(int size)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(metrics.FilePath(face), size, codepoints, codepoints.Length);
        if (font.GlyphCount != codepoints.Length || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
        {
            throw new ContentException("Font file could not be rasterised: " + metrics.FilePath(face));
        }
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value != codepoints[i])
            {
                log.Warning("Font atlas of " + face + " has glyphs out of order; some characters may show wrongly.");
                break;
            }
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // raylib puts glyph tops relative to the ascender line it truncated to whole pixels.
        var emSize = size / metrics.PixelHeightPerEm(face);
        var ascent = (int)metrics.Ascender(face, emSize);
        return new Atlas(font, size, ascent, PaintWhiteCorner(font));
    }

    /// <summary>
    /// Paints a 3x3 block of opaque white into the atlas's bottom-right corner, where the packer leaves room, and
    /// returns its middle pixel: shapes drawn from it share the atlas texture with the text around them, so
    /// shapes and labels go out in one draw call instead of one per change of texture.
    /// </summary>
    private static Rectangle? PaintWhiteCorner(Font font)
    {
        var texture = font.Texture;
        if (texture.Format != PixelFormat.UncompressedGrayAlpha || texture.Width < 8 || texture.Height < 8)
        {
            return null;
        }
        var corner = new Rectangle(texture.Width - 3, texture.Height - 3, 3, 3);
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            if (r.X + r.Width + pad > corner.X && r.Y + r.Height + pad > corner.Y)
            {
                return null;
            }
        }
        var white = stackalloc byte[18];
        new Span<byte>(white, 18).Fill(255);
        Raylib_cs.Raylib.UpdateTextureRec(texture, corner, white);
        return new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1);
    }

    private static void EvictOldest(List<Atlas> atlases)
    {
        var oldest = 0;
        for (var i = 1; i < atlases.Count; i++)
        {
            if (atlases[i].lastUsed < atlases[oldest].lastUsed)
            {
                oldest = i;
            }
        }
        // Draws still waiting in the batch may use the atlas.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.UnloadFont(atlases[oldest].font);
        atlases.RemoveAt(oldest);
    }

    public void Dispose()
    {
        foreach (var a in atlases)
        {
            Raylib_cs.Raylib.UnloadFont(a.font);
        }
        foreach (var a in outlines)
        {
            Raylib_cs.Raylib.UnloadFont(a.font);
        }
        atlases.Clear();
        outlines.Clear();
        foreach (var task in growing.Values)
        {
            if (task.Wait(TimeSpan.FromSeconds(5)) && task.IsCompletedSuccessfully)
            {
                OutlineGlyphs.Free(task.Result, codepoints.Length);
            }
        }
        growing.Clear();
    }

    internal sealed class Atlas
    {
        public readonly Font font;
        public readonly int pixelSize;
        public readonly int ascent;

        /// <summary>An opaque white pixel of the atlas that shapes can be drawn from; none when it had no room.</summary>
        public readonly Rectangle? white;
        public long lastUsed;

        /// <summary>Twice the outline's width in pixels for an atlas of grown glyphs; 0 for plain glyphs.</summary>
        public readonly int outlineHalfPixels;

        public Atlas(Font font, int pixelSize, int ascent, Rectangle? white, int outlineHalfPixels = 0)
        {
            this.outlineHalfPixels = outlineHalfPixels;
            this.font = font;
            this.pixelSize = pixelSize;
            this.ascent = ascent;
            this.white = white;
        }
    }
}
