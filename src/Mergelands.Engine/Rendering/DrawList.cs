using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Mergelands.Engine.Rendering;

/// <summary>
/// A renderer that keeps the calls of one frame instead of drawing them, to be played into a real renderer later.
/// Two lists compare call by call, so a host can see that a frame would look exactly like the one on screen and
/// leave the screen as it is. Recording reuses its buffers: a steady frame allocates nothing.
/// </summary>
public sealed class DrawList : IRenderer
{
    private Command[] commands = new Command[1024];
    private char[] chars = new char[4096];
    private readonly RectF[] clipStack = new RectF[64];
    private RectF[] rough = new RectF[1024];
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

    /// <summary>
    /// Finds the canvas area where this list may draw differently from <paramref name="before"/>: the bounds of
    /// every call that differs, on both sides. Outside that area every pixel sees the same calls in the same order,
    /// so it comes out the same. Returns false when the clips are nested differently and no area can be told; an
    /// empty area means the lists draw the same.
    /// </summary>
    public bool TryFindChangedArea(DrawList before, ChangedArea area)
    {
        area.Clear();
        var n = commandCount;
        var m = before.commandCount;
        var prefix = 0;
        while (prefix < n && prefix < m && SameCall(prefix, before, prefix))
        {
            prefix++;
        }
        var suffix = 0;
        while (suffix < n - prefix && suffix < m - prefix && SameCall(n - 1 - suffix, before, m - 1 - suffix))
        {
            suffix++;
        }
        var newEnd = n - suffix;
        var oldEnd = m - suffix;
        if (newEnd - prefix == oldEnd - prefix && TryPairwise(before, prefix, newEnd, area))
        {
            return true;
        }
        // Calls came or went. Clips that open and close among them leave the calls after them as they were; a
        // clip left open or closed early changes the clip of everything after it.
        area.Clear();
        if (!ClipsBalance(prefix, newEnd) || !before.ClipsBalance(prefix, oldEnd))
        {
            return false;
        }
        AddClippedBounds(prefix, newEnd, area);
        before.AddClippedBounds(prefix, oldEnd, area);
        return true;
    }

    // The bounds of the calls in a run whose clips balance, each cut to the clips opened within the run.
    private void AddClippedBounds(int from, int to, ChangedArea area)
    {
        var depth = 0;
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.kind == Kind.PushClip)
            {
                var r = depth > 0 ? clipStack[Math.Min(depth, clipStack.Length) - 1].Intersect(c.rect) : c.rect;
                if (depth < clipStack.Length)
                {
                    clipStack[depth] = r;
                }
                depth++;
            }
            else if (c.kind == Kind.PopClip)
            {
                depth--;
            }
            else
            {
                var b = BoundsOf(i).Rect;
                area.Add(depth > 0 ? clipStack[Math.Min(depth, clipStack.Length) - 1].Intersect(b) : b);
            }
        }
    }

    // Call by call, when both lists hold as many calls; false when a clip stands where the other list has none.
    private bool TryPairwise(DrawList before, int from, int to, ChangedArea area)
    {
        for (var i = from; i < to; i++)
        {
            if (SameCall(i, before, i))
            {
                continue;
            }
            var mine = commands[i].kind;
            var theirs = before.commands[i].kind;
            if ((IsClip(mine) || IsClip(theirs)) && !(mine == Kind.PushClip && theirs == Kind.PushClip))
            {
                return false;
            }
            // A moved clip changes what the calls inside it show, but only within the old and new clip.
            area.Add(BoundsOf(i).Rect);
            area.Add(before.BoundsOf(i).Rect);
        }
        return true;
    }

    private bool ClipsBalance(int from, int to)
    {
        var depth = 0;
        for (var i = from; i < to; i++)
        {
            var kind = commands[i].kind;
            if (kind == Kind.PushClip)
            {
                depth++;
            }
            else if (kind == Kind.PopClip && --depth < 0)
            {
                return false;
            }
        }
        return depth == 0;
    }

    private static bool IsClip(Kind kind) => kind is Kind.PushClip or Kind.PopClip;

    // Calls compare by what they draw: texts and outlines by their characters and points, not by where those sit
    // in the buffers.
    private bool SameCall(int i, DrawList other, int j)
    {
        ref readonly var a = ref commands[i];
        ref readonly var b = ref other.commands[j];
        if (a.length != b.length)
        {
            return false;
        }
        var x = a with { start = 0 };
        var y = b with { start = 0 };
        if (!MemoryMarshal.AsBytes(new ReadOnlySpan<Command>(in x)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Command>(in y))))
        {
            return false;
        }
        return a.kind switch
        {
            Kind.DrawText or Kind.DrawTextOutline => chars.AsSpan(a.start, a.length).SequenceEqual(other.chars.AsSpan(b.start, b.length)),
            Kind.FillPolygon => MemoryMarshal.AsBytes(points.AsSpan(a.start, a.length))
                .SequenceEqual(MemoryMarshal.AsBytes(other.points.AsSpan(b.start, b.length))),
            _ => true,
        };
    }

    // Cheaper than BoundsOf for texts: no measuring, an em of width per character at most.
    // A frame drawn in several areas asks for every call's bounds once per area: they are worked out once.
    private RectF CachedRoughBoundsOf(int i)
    {
        if (roughCount != commandCount)
        {
            if (rough.Length < commandCount)
            {
                rough = new RectF[commands.Length];
            }
            for (var k = 0; k < commandCount; k++)
            {
                rough[k] = RoughBoundsOf(k);
            }
            roughCount = commandCount;
        }
        return rough[i];
    }

    private RectF RoughBoundsOf(int i)
    {
        ref readonly var c = ref commands[i];
        if (c.kind is not (Kind.DrawText or Kind.DrawTextOutline))
        {
            return BoundsOf(i).Rect;
        }
        var margin = c.f0 + c.f1;
        return new RectF(c.a.X - margin, c.a.Y - margin, (c.length + 2) * c.f0 * 1.5f + 2f * margin, c.f0 * 4f + 2f * margin);
    }

    /// <summary>A generous bound of what call <paramref name="i"/> can touch, in canvas pixels.</summary>
    private Bounds BoundsOf(int i)
    {
        ref readonly var c = ref commands[i];
        var b = new Bounds();
        switch (c.kind)
        {
            case Kind.FillRect:
            case Kind.FillRoundedRect:
            case Kind.FillGradient:
            case Kind.PushClip:
                b.Add(c.rect);
                break;
            case Kind.StrokeRoundedRect:
                b.Add(c.rect.Inset(-c.f1));
                break;
            case Kind.FillCircle:
                b.Add(c.a, c.f0, c.f0);
                break;
            case Kind.StrokeCircle:
                b.Add(c.a, c.f0 + c.f1, c.f0 + c.f1);
                break;
            case Kind.FillEllipse:
                b.Add(c.a, c.b.X, c.b.Y);
                break;
            case Kind.FillRing:
                b.Add(c.a, c.f1, c.f1);
                break;
            case Kind.FillTriangle:
                b.Add(c.a, 0f, 0f);
                b.Add(c.b, 0f, 0f);
                b.Add(c.c, 0f, 0f);
                break;
            case Kind.FillPolygon:
                foreach (var p in points.AsSpan(c.start, c.length))
                {
                    b.Add(p, 0f, 0f);
                }
                break;
            case Kind.DrawLine:
                b.Add(c.a, c.f0, c.f0);
                b.Add(c.b, c.f0, c.f0);
                break;
            case Kind.DrawText:
            case Kind.DrawTextOutline:
                // Glyphs reach past their advances (overhangs, padding): a font size of margin on every side, and
                // the outline's width.
                var width = Metrics.MeasureWidth((FontFace)c.font, chars.AsSpan(c.start, c.length), c.f0);
                var height = Metrics.LineHeight((FontFace)c.font, c.f0);
                var margin = c.f0 + c.f1;
                b.Add(new RectF(c.a.X - margin, c.a.Y - margin, width + 2f * margin, height + 2f * margin));
                break;
        }
        return b;
    }

    // The union of what a call touches; empty until something is added.
    private struct Bounds
    {
        private RectF rect;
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
    /// <paramref name="within"/> (canvas pixels) when it is given; clips are always made.
    /// </summary>
    public void Replay(IRenderer target, RectF? within)
    {
        for (var i = 0; i < commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            if (within is { } w && !IsClip(c.kind) && !CachedRoughBoundsOf(i).Touches(w))
            {
                continue;
            }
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
            Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + pts.Length));
        }
        pts.CopyTo(points.AsSpan(pointCount));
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
        text.CopyTo(chars.AsSpan(charCount));
        Add(new Command { kind = kind, font = (int)font, start = charCount, length = text.Length, a = position, f0 = size, f1 = width, color = color });
        charCount += text.Length;
    }

    public void PushClip(RectF rect) => Add(new Command { kind = Kind.PushClip, rect = rect });

    public void PopClip() => Add(new Command { kind = Kind.PopClip });

    private void Add(in Command command)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        commands[commandCount++] = command;
    }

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
