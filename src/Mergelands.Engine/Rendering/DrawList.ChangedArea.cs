using System;
using System.Runtime.InteropServices;

namespace Mergelands.Engine.Rendering;

// Comparing two frames' lists: the area that changed between them, for the presenter to redraw.
public sealed partial class DrawList
{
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
}
