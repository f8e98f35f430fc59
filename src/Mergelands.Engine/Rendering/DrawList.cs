/*
 * Turns renderer calls into an ordered array of Command values that can be compared with another
 * frame or played into a target renderer. Characters and polygon points go into two side buffers,
 * and a command refers to its run there by start and length. Recording only appends, Clear rewinds
 * the counts before the next frame, and Replay switches on each command's kind to make the
 * matching call. Comparison and partial replay work from the same arrays, with scratch arrays for
 * clip matching, occlusion and cached bounds kept between uses.
 */
using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Mergelands.Engine.Rendering;

/// <summary>
/// A renderer that keeps the calls of one frame instead of drawing them, to be played into a real renderer later.
/// Two lists compare call by call, so a host can see that a frame would look exactly like the one on screen and
/// leave the screen as it is. Recording reuses its buffers: a steady frame allocates nothing.
/// </summary>
public sealed partial class DrawList : IRenderer
{
    private Command[] commands = new Command[1024];
    private char[] chars = new char[4096];
    /// <summary>
    /// Filled by MatchClips: the entry at a PushClip index holds the index of its PopClip, and the
    /// other way round. Entries of other calls are not written and may be left from an earlier
    /// frame.
    /// </summary>
    private int[] clipEnds = new int[1024];
    /// <summary>
    /// Stack of PushClip indexes still waiting for their PopClip while MatchClips runs; it doubles
    /// when nesting goes past its length.
    /// </summary>
    private int[] openClips = new int[64];
    /// <summary>
    /// Stack used by LastOpaqueCover: 1 for an open clip that does not hold the whole area, 0 for
    /// one that does, so a PopClip can take back exactly what its PushClip added.
    /// </summary>
    private int[] narrowingClips = new int[64];
    private RectF[] rough = new RectF[1024];
    /// <summary>
    /// The commandCount for which rough was filled. CachedRoughBoundsOf fills it again when the two
    /// differ, so a call recorded after a lookup makes the cache stale by itself.
    /// </summary>
    private int roughCount;
    private Vector2[] points = new Vector2[1024];
    private int commandCount;
    private int charCount;
    private int pointCount;

    public DrawList(ITextMetrics metrics)
    {
        Metrics = metrics;
    }

    public ITextMetrics Metrics { get; }

    public int Count => commandCount;

    public void Clear()
    {
        // Without this reset, a frame of 200 calls following another of 200 would match the old
        // count and be culled with the previous frame's bounds.
        roughCount = 0;
        commandCount = 0;
        charCount = 0;
        pointCount = 0;
    }

    /// <summary>True when both lists hold the same calls with the same values, in the same order.</summary>
    public bool SameAs(DrawList other)
        => commandCount == other.commandCount && charCount == other.charCount && pointCount == other.pointCount
            && MemoryMarshal.AsBytes(commands.AsSpan(0, commandCount)).SequenceEqual(MemoryMarshal.AsBytes(other.commands.AsSpan(0, commandCount)))
            && chars.AsSpan(0, charCount).SequenceEqual(other.chars.AsSpan(0, charCount))
            && MemoryMarshal.AsBytes(points.AsSpan(0, pointCount)).SequenceEqual(MemoryMarshal.AsBytes(other.points.AsSpan(0, pointCount)));

    // The union of what a call touches; empty until something is added.
    private struct Bounds
    {
        private RectF rect;
        /// <summary>
        /// Tells "nothing added" from a real rectangle: joining the first one with a default rect
        /// would stretch the bounds to the canvas origin.
        /// </summary>
        private bool any;

        public readonly RectF Rect => any ? rect : default;

        public void Add(Vector2 center, float rx, float ry)
            => Add(new RectF(center.X - rx, center.Y - ry, 2f * rx, 2f * ry));

        public void Add(RectF r)
        {
            rect = any ? rect.Union(r) : r;
            any = true;
        }
    }

    /// <summary>Makes the calls again, in order, on <paramref name="target"/>.</summary>
    public void Replay(IRenderer target) => Replay(target, null);

    /// <summary>
    /// Makes the calls again on <paramref name="target"/>, leaving out drawing calls that cannot reach into
    /// <paramref name="within"/> (canvas pixels) when it is given, or that an opaque fill over all of it paints
    /// over; clips are always made.
    /// </summary>
    public void Replay(IRenderer target, RectF? within)
    {
        // Zero hides nothing, which serves both a full replay and an area without an opaque cover.
        // At 40, drawing calls 0 to 39 are left out and the cover itself, call 40, is still drawn.
        var hidden = within is { } area ? LastOpaqueCover(area) : 0;
        for (var i = 0; i < commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            // Clips are exempt because later calls depend on them and each push needs its pop. The
            // bounds are looked up last, so a full replay never computes them.
            if (within is { } w && !IsClip(c.kind) && (i < hidden || !CachedRoughBoundsOf(i).Touches(w)))
            {
                continue;
            }
            // The arguments must be read from the same fields the recording methods below wrote:
            // f0 is a radius for a circle but a thickness for a line.
            switch (c.kind)
            {
                case Kind.FillRect:
                    target.FillRect(c.rect, c.color);
                    break;
                case Kind.FillRoundedRect:
                    target.FillRoundedRect(c.rect, c.f0, c.color);
                    break;
                case Kind.StrokeRoundedRect:
                    target.StrokeRoundedRect(c.rect, c.f0, c.f1, c.color);
                    break;
                case Kind.FillGradient:
                    target.FillGradient(c.rect, c.color, c.color2);
                    break;
                case Kind.FillCircle:
                    target.FillCircle(c.a, c.f0, c.color);
                    break;
                case Kind.StrokeCircle:
                    target.StrokeCircle(c.a, c.f0, c.f1, c.color);
                    break;
                case Kind.FillEllipse:
                    target.FillEllipse(c.a, c.b, c.color);
                    break;
                case Kind.FillRing:
                    target.FillRing(c.a, c.f0, c.f1, c.f2, c.f3, c.color);
                    break;
                case Kind.FillTriangle:
                    target.FillTriangle(c.a, c.b, c.c, c.color);
                    break;
                case Kind.FillPolygon:
                    // The span looks straight into this list's buffer, which later recording
                    // overwrites after Clear; a target that needs the points beyond the call has
                    // to copy them.
                    target.FillPolygon(points.AsSpan(c.start, c.length), c.color);
                    break;
                case Kind.DrawLine:
                    target.DrawLine(c.a, c.b, c.f0, c.color);
                    break;
                case Kind.DrawText:
                    target.DrawText((FontFace)c.font, chars.AsSpan(c.start, c.length), c.a, c.f0, c.color);
                    break;
                case Kind.DrawTextOutline:
                    target.DrawTextOutline((FontFace)c.font, chars.AsSpan(c.start, c.length), c.a, c.f0, c.f1, c.color);
                    break;
                case Kind.PushClip:
                    target.PushClip(c.rect);
                    break;
                case Kind.PopClip:
                    target.PopClip();
                    break;
            }
        }
    }

    public void FillRect(RectF rect, Color color) => Add(new Command { kind = Kind.FillRect, rect = rect, color = color });

    public void FillRoundedRect(RectF rect, float radius, Color color)
        => Add(new Command { kind = Kind.FillRoundedRect, rect = rect, f0 = radius, color = color });

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
        => Add(new Command { kind = Kind.StrokeRoundedRect, rect = rect, f0 = radius, f1 = thickness, color = color });

    public void FillGradient(RectF rect, Color top, Color bottom)
        => Add(new Command { kind = Kind.FillGradient, rect = rect, color = top, color2 = bottom });

    public void FillCircle(Vector2 center, float radius, Color color)
        => Add(new Command { kind = Kind.FillCircle, a = center, f0 = radius, color = color });

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
        => Add(new Command { kind = Kind.StrokeCircle, a = center, f0 = radius, f1 = thickness, color = color });

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
        => Add(new Command { kind = Kind.FillEllipse, a = center, b = radii, color = color });

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
        => Add(new Command { kind = Kind.FillRing, a = center, f0 = innerRadius, f1 = outerRadius, f2 = startAngle, f3 = endAngle, color = color });

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        => Add(new Command { kind = Kind.FillTriangle, a = a, b = b, c = c, color = color });

    public void FillPolygon(ReadOnlySpan<Vector2> pts, Color color)
    {
        if (pointCount + pts.Length > points.Length)
        {
            // Doubling alone may not be enough for one large polygon: with 1000 of 1024 points
            // used and 3000 arriving, the needed 4000 wins over 2048.
            Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + pts.Length));
        }
        pts.CopyTo(points.AsSpan(pointCount));
        // The start is the count before this polygon, so pointCount may only advance after the
        // command is built.
        Add(new Command { kind = Kind.FillPolygon, start = pointCount, length = pts.Length, color = color });
        pointCount += pts.Length;
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        => Add(new Command { kind = Kind.DrawLine, a = from, b = to, f0 = thickness, color = color });

    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
        => AddText(Kind.DrawText, font, text, position, size, 0f, color);

    public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, float width, Color color)
        => AddText(Kind.DrawTextOutline, font, text, position, size, width, color);

    private void AddText(Kind kind, FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, float width, Color color)
    {
        if (charCount + text.Length > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, charCount + text.Length));
        }
        // Copying lets the caller reuse its text memory as soon as the call returns.
        text.CopyTo(chars.AsSpan(charCount));
        Add(new Command { kind = kind, font = (int)font, start = charCount, length = text.Length, a = position, f0 = size, f1 = width, color = color });
        charCount += text.Length;
    }

    public void PushClip(RectF rect) => Add(new Command { kind = Kind.PushClip, rect = rect });

    public void PopClip() => Add(new Command { kind = Kind.PopClip });

    /// <summary>
    /// Fields a recording method does not set are zero from the initializer, so equal calls have
    /// equal bytes even in fields their kind does not use.
    /// </summary>
    private void Add(in Command command)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        commands[commandCount++] = command;
    }

    /// <summary>
    /// A new kind needs a case in Replay, or it is silently dropped, and one in BoundsOf, or its
    /// changes add no area. A kind using a side buffer also needs one in SameCall.
    /// </summary>
    private enum Kind
    {
        FillRect,
        FillRoundedRect,
        StrokeRoundedRect,
        FillGradient,
        FillCircle,
        StrokeCircle,
        FillEllipse,
        FillRing,
        FillTriangle,
        FillPolygon,
        DrawLine,
        DrawText,
        DrawTextOutline,
        PushClip,
        PopClip,
    }

    // Every field is four bytes wide, so the struct has no padding and two lists compare as plain bytes.
    private struct Command
    {
        public Kind kind;
        public int font;
        /// <summary>
        /// Offset into chars for texts and into points for polygons. It depends on what was
        /// recorded earlier, so SameCall zeroes it before comparing bytes and then compares the
        /// contents.
        /// </summary>
        public int start;
        public int length;
        public RectF rect;
        public Vector2 a;
        public Vector2 b;
        public Vector2 c;
        public float f0;
        public float f1;
        public float f2;
        public float f3;
        public Color color;
        public Color color2;
    }
}
