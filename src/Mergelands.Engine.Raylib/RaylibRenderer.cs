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
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    public static readonly EngineColor LETTERBOX_COLOR = EngineColor.Hex("1B1B2F");

    private const int MAX_CLIPS = 64;
    private const int MAX_ROUND_SEGMENTS = 128;

    private readonly TrueTypeMetrics metrics;
    private readonly FontAtlasCache[] atlases;
    private readonly ClipRect[] clips = new ClipRect[MAX_CLIPS];
    private readonly Vector2[] points = new Vector2[4 * (MAX_ROUND_SEGMENTS + 2)];
    private readonly Vector2[] innerPoints = new Vector2[4 * (MAX_ROUND_SEGMENTS + 2)];
    private readonly ShapeQuads quads = new();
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

    /// <summary>Atlases of outlined glyphs still being made off the frame; text uses offset copies until they are ready.</summary>
    public int AtlasesInTheMaking => atlases[0].GrowingCount + atlases[1].GrowingCount + atlases[2].GrowingCount;

    /// <summary>Fits the canvas into a window of this size; the bars around it are cleared to the outline colour.</summary>
    public void BeginFrame(int screenWidth, int screenHeight) => BeginFrame(screenWidth, screenHeight, null, true);

    /// <summary>
    /// Starts a frame that draws only inside <paramref name="area"/> (canvas pixels) when one is given: the rest of
    /// the target keeps what it holds. One frame may draw several areas; only the first is <paramref name="newFrame"/>.
    /// </summary>
    public void BeginFrame(int screenWidth, int screenHeight, RectF? area, bool newFrame)
    {
        if (newFrame)
        {
            frame++;
        }
        Fit(screenWidth, screenHeight);
        var window = new ClipRect(0, 0, screenWidth, screenHeight);
        var canvas = ToScreen(UISystem.CanvasRect);
        if (area is { } a)
        {
            // A pixel of margin each side covers the rounding of edges and glyphs to whole pixels.
            var changed = ToScreen(a.Inset(-2f / Scale)).Intersect(window);
            BeginScissorMode(changed.x, changed.y, changed.width, changed.height);
            canvas = canvas.Intersect(changed);
            FrameArea = new RectF((changed.x - Offset.X) / Scale, (changed.y - Offset.Y) / Scale, changed.width / Scale, changed.height / Scale);
        }
        else
        {
            FrameArea = UISystem.CanvasRect;
        }
        ClearBackground(ToRl(LETTERBOX_COLOR));
        quads.UseShapesTexture();
        // The engine's shapes come in either winding; nothing here is ever seen from the back.
        Rlgl.DisableBackfaceCulling();
        clipDepth = 0;
        clips[0] = canvas;
        scissor = canvas;
        BeginScissorMode(canvas.x, canvas.y, canvas.width, canvas.height);
    }

    /// <summary>
    /// The canvas pixels the frame begun last can change: the area asked for, grown to whole screen pixels and a
    /// margin. A call that reaches into it must be drawn, or its neighbours' edges inside it come out differently.
    /// </summary>
    public RectF FrameArea { get; private set; }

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
        quads.Rect(ToScreenRect(rect), ToRl(color));
    }

    public void FillRoundedRect(RectF rect, float radius, EngineColor color)
    {
        if (color.a <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }
        var r = ToScreenRect(rect);
        var corner = MathF.Min(radius * Scale, 0.5f * MathF.Min(r.Width, r.Height));
        if (corner <= 0f)
        {
            quads.Rect(r, ToRl(color));
            return;
        }
        var n = RoundedOutline(points, r, corner, CornerSegments(corner));
        quads.Fan(points.AsSpan(0, n), ToRl(color));
    }

    /// <summary>The stroke is centred on the rectangle's edge.</summary>
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, EngineColor color)
    {
        if (color.a <= 0f || thickness <= 0f)
        {
            return;
        }
        var innerRect = rect.Inset(thickness / 2f);
        if (innerRect.width <= 0f || innerRect.height <= 0f)
        {
            FillRoundedRect(rect.Inset(-thickness / 2f), radius + thickness / 2f, color);
            return;
        }
        var outer = ToScreenRect(rect.Inset(-thickness / 2f));
        var inner = ToScreenRect(innerRect);
        var outerCorner = MathF.Min(MathF.Max(0f, radius + thickness / 2f) * Scale, 0.5f * MathF.Min(outer.Width, outer.Height));
        var innerCorner = MathF.Min(MathF.Max(0f, radius - thickness / 2f) * Scale, 0.5f * MathF.Min(inner.Width, inner.Height));
        // Both outlines take the same point count, so the band between them pairs point with point.
        var segments = CornerSegments(outerCorner);
        var n = RoundedOutline(points, outer, outerCorner, segments);
        RoundedOutline(innerPoints, inner, innerCorner, segments);
        quads.Strip(innerPoints.AsSpan(0, n), points.AsSpan(0, n), true, ToRl(color));
    }

    public void FillGradient(RectF rect, EngineColor top, EngineColor bottom)
    {
        if (top.a <= 0f && bottom.a <= 0f)
        {
            return;
        }
        quads.Gradient(ToScreenRect(rect), ToRl(top), ToRl(bottom));
    }

    public void FillCircle(Vector2 center, float radius, EngineColor color) => FillEllipse(center, new Vector2(radius, radius), color);

    /// <summary>The stroke is centred on the circle.</summary>
    public void StrokeCircle(Vector2 center, float radius, float thickness, EngineColor color)
    {
        if (color.a <= 0f || thickness <= 0f)
        {
            return;
        }
        Ring(CanvasToScreen(center), MathF.Max(0f, radius - thickness / 2f) * Scale, (radius + thickness / 2f) * Scale, 0f, 360f, ToRl(color));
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
        if (OutsideClip(c, rx, ry))
        {
            return;
        }
        var n = Arc(points, c, rx, ry, 0f, MathF.PI * 2f, Segments(MathF.Max(rx, ry), 360f), false);
        quads.Fan(points.AsSpan(0, n), ToRl(color));
    }

    /// <summary>Angles in degrees, clockwise on screen from the right.</summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, EngineColor color)
    {
        if (color.a <= 0f || outerRadius <= 0f || startAngle == endAngle)
        {
            return;
        }
        Ring(CanvasToScreen(center), MathF.Max(0f, innerRadius) * Scale, outerRadius * Scale, startAngle, endAngle, ToRl(color));
    }

    private void Ring(Vector2 c, float inner, float outer, float startAngle, float endAngle, RlColor color)
    {
        if (outer <= 0f || OutsideClip(c, outer, outer))
        {
            return;
        }
        if (endAngle < startAngle)
        {
            (startAngle, endAngle) = (endAngle, startAngle);
        }
        var sweep = MathF.Min(endAngle - startAngle, 360f);
        var full = sweep >= 360f;
        var segments = Segments(outer, sweep);
        var from = startAngle * (MathF.PI / 180f);
        var to = from + sweep * (MathF.PI / 180f);
        if (inner <= 0f)
        {
            // A pie: the centre starts the fan.
            points[0] = c;
            var m = Arc(points.AsSpan(1), c, outer, outer, from, to, segments, !full);
            quads.Fan(points.AsSpan(0, m + 1), color);
            return;
        }
        var n = Arc(points, c, outer, outer, from, to, segments, !full);
        Arc(innerPoints, c, inner, inner, from, to, segments, !full);
        quads.Strip(innerPoints.AsSpan(0, n), points.AsSpan(0, n), full, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        if (color.a <= 0f)
        {
            return;
        }
        quads.Triangle(CanvasToScreen(a), CanvasToScreen(b), CanvasToScreen(c), ToRl(color));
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
        quads.Fan(polygon.AsSpan(0, pts.Length), ToRl(color));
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
        quads.Quad(a + side, a - side, b - side, b + side, ToRl(color));
    }

    /// <summary>
    /// Points along an ellipse from angle <paramref name="from"/> to <paramref name="to"/> (radians) in
    /// <paramref name="segments"/> steps; with <paramref name="withEnd"/> the end point is included as well.
    /// </summary>
    private static int Arc(Span<Vector2> into, Vector2 c, float rx, float ry, float from, float to, int segments, bool withEnd)
    {
        // Rotating a unit vector step by step: one sine and cosine per shape instead of per point.
        var (sin, cos) = MathF.SinCos((to - from) / segments);
        var (uy, ux) = MathF.SinCos(from);
        var count = withEnd ? segments + 1 : segments;
        for (var i = 0; i < count; i++)
        {
            into[i] = new Vector2(c.X + ux * rx, c.Y + uy * ry);
            var nx = ux * cos - uy * sin;
            uy = ux * sin + uy * cos;
            ux = nx;
        }
        return count;
    }

    /// <summary>The outline of a rounded rectangle clockwise from its top-left corner, 4 x (segments + 1) points.</summary>
    private static int RoundedOutline(Vector2[] into, Rectangle r, float corner, int segments)
    {
        var left = r.X + corner;
        var right = r.X + r.Width - corner;
        var top = r.Y + corner;
        var bottom = r.Y + r.Height - corner;
        var n = 0;
        n += Arc(into.AsSpan(n), new Vector2(left, top), corner, corner, MathF.PI, MathF.PI * 1.5f, segments, true);
        n += Arc(into.AsSpan(n), new Vector2(right, top), corner, corner, MathF.PI * 1.5f, MathF.PI * 2f, segments, true);
        n += Arc(into.AsSpan(n), new Vector2(right, bottom), corner, corner, 0f, MathF.PI * 0.5f, segments, true);
        n += Arc(into.AsSpan(n), new Vector2(left, bottom), corner, corner, MathF.PI * 0.5f, MathF.PI, segments, true);
        return n;
    }

    private static int CornerSegments(float corner) => Segments(corner, 90f);

    public void Dispose()
    {
        SetShapesTexture(default, default);
        shapesAtlas = null;
        for (var i = 0; i < atlases.Length; i++)
        {
            atlases[i].Dispose();
        }
    }

    // Enough segments that the chord is never more than about half a pixel inside the curve: finer steps cost
    // triangles and show no difference once the edge is antialiased by the pixel grid.
    private static int Segments(float screenRadius, float degrees)
    {
        var share = MathF.Min(degrees, 360f) / 360f;
        var full = (int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.5f / MathF.Max(screenRadius, 0.5f))));
        var n = (int)MathF.Ceiling(full * share);
        return Math.Clamp(n, Math.Max(1, (int)MathF.Ceiling(8f * share)), MAX_ROUND_SEGMENTS);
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
