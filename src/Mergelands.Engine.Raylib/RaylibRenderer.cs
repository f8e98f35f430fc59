using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

using Raylib_cs;

using static Raylib_cs.Raylib;

using EngineColor = Mergelands.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// Draws the design canvas straight into the window at the window's own size: one scale and offset from canvas
/// pixels to screen pixels, letterboxed with bars in the outline colour. Text is placed by the same TrueType
/// advances the headless host measures with, glyph by glyph from atlases rasterised at the on-screen size.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    public static readonly EngineColor LETTERBOX_COLOR = EngineColor.Hex("1B1B2F");

    private const int MAX_CLIPS = 64;
    private const int MAX_ROUND_SEGMENTS = 128;

    private readonly TrueTypeMetrics metrics;
    private readonly FontAtlasCache[] atlases;
    private readonly ClipRect[] clips = new ClipRect[MAX_CLIPS];
    private readonly Vector2[] points = new Vector2[MAX_ROUND_SEGMENTS + 2];
    private Vector2[] polygon = new Vector2[64];
    private FontAtlasCache.Atlas? shapesAtlas;
    private int clipDepth;
    private ClipRect scissor;
    private long frame;

    public RaylibRenderer(TrueTypeMetrics metrics, ILog log)
    {
        this.metrics = metrics;
        atlases = new[]
        {
            new FontAtlasCache(FontFace.Title, metrics, log),
            new FontAtlasCache(FontFace.Text, metrics, log),
            new FontAtlasCache(FontFace.TextBold, metrics, log),
        };
    }

    public ITextMetrics Metrics => metrics;

    /// <summary>Screen pixels per canvas pixel in the current frame.</summary>
    public float Scale { get; private set; } = 0.5f;

    /// <summary>Screen position of the canvas's top-left corner.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Glyph atlases loaded now, all faces together.</summary>
    public int LoadedAtlasCount => atlases[0].LoadedCount + atlases[1].LoadedCount + atlases[2].LoadedCount;

    /// <summary>Fits the canvas into a window of this size; the bars around it are cleared to the outline colour.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        frame++;
        Fit(screenWidth, screenHeight);
        ClearBackground(ToRl(LETTERBOX_COLOR));
        // The engine's shapes come in either winding; nothing here is ever seen from the back.
        Rlgl.DisableBackfaceCulling();
        clipDepth = 0;
        var canvas = ToScreen(UISystem.CanvasRect);
        clips[0] = canvas;
        scissor = canvas;
        BeginScissorMode(canvas.x, canvas.y, canvas.width, canvas.height);
    }

    /// <summary>Works out the scale and offset of the canvas in a window of this size.</summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        var scale = MathF.Min(screenWidth / UISystem.DESIGN_WIDTH, screenHeight / UISystem.DESIGN_HEIGHT);
        Scale = scale > 0f ? scale : 0.0001f;
        // Whole-pixel offsets keep glyphs drawn 1:1 on pixel boundaries.
        Offset = new Vector2(
            MathF.Round((screenWidth - UISystem.DESIGN_WIDTH * Scale) / 2f),
            MathF.Round((screenHeight - UISystem.DESIGN_HEIGHT * Scale) / 2f));
    }

    public void EndFrame()
    {
        EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        clipDepth = 0;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => Offset + canvas * Scale;

    public void FillRect(RectF rect, EngineColor color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        DrawRectangleRec(ToScreenRect(rect), ToRl(color));
    }

    public void FillRoundedRect(RectF rect, float radius, EngineColor color)
    {
        if (color.a <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }
        var r = ToScreenRect(rect);
        var shortSide = MathF.Min(r.Width, r.Height);
        var roundness = MathF.Min(1f, 2f * radius * Scale / shortSide);
        if (roundness <= 0f)
        {
            DrawRectangleRec(r, ToRl(color));
            return;
        }
        DrawRectangleRounded(r, roundness, 0, ToRl(color));
    }

    /// <summary>The stroke is centred on the rectangle's edge.</summary>
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, EngineColor color)
    {
        if (color.a <= 0f || thickness <= 0f)
        {
            return;
        }
        // raylib strokes outwards from the rectangle it is given: hand it the inner edge.
        var inner = ToScreenRect(rect.Inset(thickness / 2f));
        var t = thickness * Scale;
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            FillRoundedRect(rect.Inset(-thickness / 2f), radius + thickness / 2f, color);
            return;
        }
        var innerRadius = MathF.Max(0f, (radius - thickness / 2f) * Scale);
        var roundness = MathF.Min(1f, 2f * innerRadius / MathF.Min(inner.Width, inner.Height));
        if (roundness <= 0f)
        {
            DrawRectangleLinesEx(new Rectangle(inner.X - t, inner.Y - t, inner.Width + 2f * t, inner.Height + 2f * t), t, ToRl(color));
            return;
        }
        DrawRectangleRoundedLinesEx(inner, roundness, 0, t, ToRl(color));
    }

    public void FillGradient(RectF rect, EngineColor top, EngineColor bottom)
    {
        if (top.a <= 0f && bottom.a <= 0f)
        {
            return;
        }
        var r = ToScreenRect(rect);
        var t = ToRl(top);
        var b = ToRl(bottom);
        Quad(new Vector2(r.X, r.Y), t, new Vector2(r.X, r.Y + r.Height), b, new Vector2(r.X + r.Width, r.Y + r.Height), b,
            new Vector2(r.X + r.Width, r.Y), t);
    }

    // One quad from the shapes texture, corners in order with their colours: it joins the batch of the shapes and
    // text around it, where raylib's strips would start a draw call of their own.
    private static void Quad(Vector2 p0, RlColor c0, Vector2 p1, RlColor c1, Vector2 p2, RlColor c2, Vector2 p3, RlColor c3)
    {
        var tex = GetShapesTexture();
        var src = GetShapesTextureRectangle();
        var u0 = src.X / tex.Width;
        var v0 = src.Y / tex.Height;
        var u1 = (src.X + src.Width) / tex.Width;
        var v1 = (src.Y + src.Height) / tex.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Color4ub(c2.R, c2.G, c2.B, c2.A);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Color4ub(c3.R, c3.G, c3.B, c3.A);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void FillCircle(Vector2 center, float radius, EngineColor color) => FillEllipse(center, new Vector2(radius, radius), color);

    /// <summary>The stroke is centred on the circle.</summary>
    public void StrokeCircle(Vector2 center, float radius, float thickness, EngineColor color)
    {
        if (color.a <= 0f || thickness <= 0f)
        {
            return;
        }
        var inner = MathF.Max(0f, radius - thickness / 2f) * Scale;
        var outer = (radius + thickness / 2f) * Scale;
        DrawRing(CanvasToScreen(center), inner, outer, 0f, 360f, Segments(outer, 360f), ToRl(color));
    }

    public void FillEllipse(Vector2 center, Vector2 radii, EngineColor color)
    {
        if (color.a <= 0f || radii.X <= 0f || radii.Y <= 0f)
        {
            return;
        }
        var c = CanvasToScreen(center);
        var rx = radii.X * Scale;
        var ry = radii.Y * Scale;
        var clip = clips[clipDepth];
        if (c.X + rx < clip.x || c.X - rx > clip.x + clip.width || c.Y + ry < clip.y || c.Y - ry > clip.y + clip.height)
        {
            return;
        }
        var n = Segments(MathF.Max(rx, ry), 360f);
        points[0] = c;
        // Rotating a unit vector step by step: one sine and cosine per shape instead of per point.
        var (sin, cos) = MathF.SinCos(MathF.PI * 2f / n);
        var ux = 1f;
        var uy = 0f;
        for (var i = 0; i < n; i++)
        {
            points[i + 1] = new Vector2(c.X + ux * rx, c.Y + uy * ry);
            var nx = ux * cos - uy * sin;
            uy = ux * sin + uy * cos;
            ux = nx;
        }
        points[n + 1] = new Vector2(c.X + rx, c.Y);
        fixed (Vector2* p = points)
        {
            DrawTriangleFan(p, n + 2, ToRl(color));
        }
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, EngineColor color)
    {
        if (color.a <= 0f || outerRadius <= 0f || startAngle == endAngle)
        {
            return;
        }
        var outer = outerRadius * Scale;
        DrawRing(CanvasToScreen(center), MathF.Max(0f, innerRadius) * Scale, outer, startAngle, endAngle,
            Segments(outer, MathF.Abs(endAngle - startAngle)), ToRl(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        DrawTriangle(CanvasToScreen(a), CanvasToScreen(b), CanvasToScreen(c), ToRl(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> pts, EngineColor color)
    {
        if (color.a <= 0f || pts.Length < 3)
        {
            return;
        }
        if (polygon.Length < pts.Length)
        {
            polygon = new Vector2[Math.Max(pts.Length, polygon.Length * 2)];
        }
        for (var i = 0; i < pts.Length; i++)
        {
            polygon[i] = CanvasToScreen(pts[i]);
        }
        fixed (Vector2* p = polygon)
        {
            DrawTriangleFan(p, pts.Length, ToRl(color));
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
    {
        if (color.a <= 0f || thickness <= 0f)
        {
            return;
        }
        var a = CanvasToScreen(from);
        var b = CanvasToScreen(to);
        var along = b - a;
        var length = along.Length();
        if (length <= 0f)
        {
            return;
        }
        var side = new Vector2(-along.Y, along.X) * (thickness * Scale * 0.5f / length);
        var c = ToRl(color);
        Quad(a + side, c, a - side, c, b - side, c, b + side, c);
    }

    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color)
    {
        if (text.Length == 0 || color.a <= 0f || size <= 0f)
        {
            return;
        }
        var pixelHeight = size * metrics.PixelHeightPerEm(font) * Scale;
        if (pixelHeight < 2f)
        {
            return;
        }
        var clip = clips[clipDepth];
        var lineTop = Offset.Y + position.Y * Scale;
        var lineBottom = lineTop + metrics.LineHeight(font, size) * Scale;
        if (lineBottom < clip.y || lineTop > clip.y + clip.height)
        {
            return;
        }
        var cache = atlases[(int)font];
        var atlas = cache.Get(pixelHeight, frame);
        ShareTextureWithShapes(atlas);
        var f = atlas.font;
        // Drawn 1:1 when the atlas is the nearest whole size: every glyph edge lands on a pixel.
        var q = MathF.Abs(pixelHeight - atlas.pixelSize) <= 0.5f ? 1f : pixelHeight / atlas.pixelSize;
        var baseline = MathF.Round(Offset.Y + (position.Y + metrics.Baseline(font, size)) * Scale);
        var ascenderLine = baseline - atlas.ascent * q;
        var pad = (float)f.GlyphPadding;
        var tint = ToRl(color);
        var clipRight = clip.x + clip.width;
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
    }

    /// <summary>Nested clips intersect.</summary>
    public void PushClip(RectF rect)
    {
        if (clipDepth + 1 >= MAX_CLIPS)
        {
            throw new InvalidOperationException("Clips nested deeper than " + (MAX_CLIPS - 1) + "; a PopClip is missing.");
        }
        var r = ToScreen(rect).Intersect(clips[clipDepth]);
        clips[++clipDepth] = r;
        ApplyScissor(r);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            return;
        }
        ApplyScissor(clips[--clipDepth]);
    }

    // Every scissor change flushes the batch; a clip that leaves the scissor as it is costs nothing.
    private void ApplyScissor(ClipRect r)
    {
        if (r.Equals(scissor))
        {
            return;
        }
        scissor = r;
        BeginScissorMode(r.x, r.y, r.width, r.height);
    }

    public void Dispose()
    {
        SetShapesTexture(default, default);
        shapesAtlas = null;
        for (var i = 0; i < atlases.Length; i++)
        {
            atlases[i].Dispose();
        }
    }

    private Rectangle ToScreenRect(RectF r) => new(Offset.X + r.x * Scale, Offset.Y + r.y * Scale, r.width * Scale, r.height * Scale);

    private ClipRect ToScreen(RectF r)
    {
        var x0 = (int)MathF.Floor(Offset.X + r.x * Scale);
        var y0 = (int)MathF.Floor(Offset.Y + r.y * Scale);
        var x1 = (int)MathF.Ceiling(Offset.X + r.xMax * Scale);
        var y1 = (int)MathF.Ceiling(Offset.Y + r.yMax * Scale);
        return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // Enough segments that the chord is never more than about half a pixel inside the curve: finer steps cost
    // triangles and show no difference once the edge is antialiased by the pixel grid.
    private static int Segments(float screenRadius, float degrees)
    {
        var full = (int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.5f / MathF.Max(screenRadius, 0.5f))));
        var n = (int)MathF.Ceiling(full * MathF.Min(degrees, 360f) / 360f);
        return Math.Clamp(n, 8, MAX_ROUND_SEGMENTS);
    }

    private static RlColor ToRl(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private readonly struct ClipRect : IEquatable<ClipRect>
    {
        public readonly int x;
        public readonly int y;
        public readonly int width;
        public readonly int height;

        public ClipRect(int x, int y, int width, int height)
        {
            this.x = x;
            this.y = y;
            this.width = width;
            this.height = height;
        }

        public bool Equals(ClipRect o) => x == o.x && y == o.y && width == o.width && height == o.height;

        public override bool Equals(object? obj) => obj is ClipRect o && Equals(o);

        public override int GetHashCode() => HashCode.Combine(x, y, width, height);

        public ClipRect Intersect(ClipRect o)
        {
            var x0 = Math.Max(x, o.x);
            var y0 = Math.Max(y, o.y);
            var x1 = Math.Min(x + width, o.x + o.width);
            var y1 = Math.Min(y + height, o.y + o.height);
            return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
