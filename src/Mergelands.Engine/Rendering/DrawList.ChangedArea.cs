using System;
using System.Runtime.InteropServices;

namespace Mergelands.Engine.Rendering;

// Comparing two frames' lists: the area that changed between them, for the presenter to redraw.
public sealed partial class DrawList
{
    /// <summary>
    /// Finds the canvas area where this list may draw differently from <paramref name="before"/>: the bounds of
    /// every call that differs, on both sides. Outside that area every pixel sees the same calls in the same order,
    /// so it comes out the same. A clip and what it holds is one piece: two frames whose clips hold the same place
    /// are compared inside it, so fighters coming and going on the battlefield leave the bars around it alone.
    /// Returns false when a list leaves a clip open or closes one it never opened and no area can be told; an
    /// empty area means the lists draw the same.
    /// </summary>
    public bool TryFindChangedArea(DrawList before, ChangedArea area)
    {
        area.Clear();
        if (!MatchClips() || !before.MatchClips())
        {
            return false;
        }
        Compare(0, commandCount, before, 0, before.commandCount, null, area);
        return true;
    }

    // Pairs the pieces of two balanced runs in order: the same call, or two clips of one place looked into, from
    // the front and from the back; what is left over in the middle is changed on both sides. Pairing keeps the
    // order, so a pixel outside the area sees the same calls in the same order in both frames.
    private void Compare(int from, int to, DrawList before, int bFrom, int bTo, RectF? clip, ChangedArea area)
    {
        while (from < to && bFrom < bTo && Paired(from, before, bFrom, clip, area))
        {
            from = PieceEnd(from);
            bFrom = before.PieceEnd(bFrom);
        }
        while (from < to && bFrom < bTo && Paired(PieceStart(to - 1), before, before.PieceStart(bTo - 1), clip, area))
        {
            to = PieceStart(to - 1);
            bTo = before.PieceStart(bTo - 1);
        }
        if (Pieces(from, to) == before.Pieces(bFrom, bTo))
        {
            // As many pieces on both sides: each differs from its partner only within their two bounds.
            while (from < to)
            {
                if (!Paired(from, before, bFrom, clip, area))
                {
                    AddBounds(from, PieceEnd(from), clip, area);
                    before.AddBounds(bFrom, before.PieceEnd(bFrom), clip, area);
                }
                from = PieceEnd(from);
                bFrom = before.PieceEnd(bFrom);
            }
            return;
        }
        AddBounds(from, to, clip, area);
        before.AddBounds(bFrom, bTo, clip, area);
    }

    // The same call, or two clips of one place whose insides were compared (their changes already in the area).
    private bool Paired(int i, DrawList before, int j, RectF? clip, ChangedArea area)
    {
        var mine = commands[i].kind;
        var theirs = before.commands[j].kind;
        if (mine == Kind.PushClip && theirs == Kind.PushClip)
        {
            if (commands[i].rect != before.commands[j].rect)
            {
                return false;
            }
            Compare(i + 1, clipEnds[i], before, j + 1, before.clipEnds[j], Cut(commands[i].rect, clip), area);
            return true;
        }
        return mine != Kind.PushClip && theirs != Kind.PushClip && SameCall(i, before, j);
    }

    // The bounds of the calls in a balanced run, each cut to the clips it is drawn in.
    private void AddBounds(int from, int to, RectF? clip, ChangedArea area)
    {
        for (var i = from; i < to; i = PieceEnd(i))
        {
            if (commands[i].kind == Kind.PushClip)
            {
                AddBounds(i + 1, clipEnds[i], Cut(commands[i].rect, clip), area);
            }
            else
            {
                var b = BoundsOf(i).Rect;
                area.Add(clip is { } c ? c.Intersect(b) : b);
            }
        }
    }

    private static RectF Cut(RectF rect, RectF? clip) => clip is { } c ? c.Intersect(rect) : rect;

    // A piece is one drawing call, or a clip with everything up to its closing.
    private int PieceEnd(int i) => commands[i].kind == Kind.PushClip ? clipEnds[i] + 1 : i + 1;

    private int PieceStart(int last) => commands[last].kind == Kind.PopClip ? clipEnds[last] : last;

    private int Pieces(int from, int to)
    {
        var n = 0;
        for (var i = from; i < to; i = PieceEnd(i))
        {
            n++;
        }
        return n;
    }

    // Each clip's opening learns where it closes and each closing where it opened; false when they do not balance.
    private bool MatchClips()
    {
        if (clipEnds.Length < commandCount)
        {
            clipEnds = new int[commands.Length];
        }
        var depth = 0;
        for (var i = 0; i < commandCount; i++)
        {
            var kind = commands[i].kind;
            if (kind == Kind.PushClip)
            {
                if (depth == openClips.Length)
                {
                    Array.Resize(ref openClips, depth * 2);
                }
                openClips[depth++] = i;
            }
            else if (kind == Kind.PopClip)
            {
                if (depth == 0)
                {
                    return false;
                }
                var open = openClips[--depth];
                clipEnds[open] = i;
                clipEnds[i] = open;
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
