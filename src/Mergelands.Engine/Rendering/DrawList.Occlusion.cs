namespace Mergelands.Engine.Rendering;

// What a redrawn area cannot show: everything under the last opaque fill that covers all of it.
public sealed partial class DrawList
{
    /// <summary>
    /// The index of the last call that paints every pixel of <paramref name="area"/> with an opaque colour, inside
    /// clips that hold the whole area; 0 when none does. Calls before it are painted over within the area, so a
    /// redraw of the area can leave them out: a card's figure redrawn over its opaque face skips the board, the slot
    /// and the card's frame beneath it.
    /// </summary>
    private int LastOpaqueCover(RectF area)
    {
        var last = 0;
        // Clips open around the current call that do not hold the whole area: their calls cover only part of it.
        var narrowing = 0;
        var depth = 0;
        for (var i = 0; i < commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.kind)
            {
                case Kind.PushClip:
                    if (depth == narrowingClips.Length)
                    {
                        System.Array.Resize(ref narrowingClips, depth * 2);
                    }
                    narrowingClips[depth] = Holds(c.rect, area) ? 0 : 1;
                    narrowing += narrowingClips[depth++];
                    break;
                case Kind.PopClip:
                    if (depth > 0)
                    {
                        narrowing -= narrowingClips[--depth];
                    }
                    break;
                default:
                    if (narrowing == 0 && Covers(in c, area))
                    {
                        last = i;
                    }
                    break;
            }
        }
        return last;
    }

    // A pixel is painted when its centre lies inside the shape: a shape that holds the whole area (whole screen
    // pixels) holds every centre by half a pixel.
    private static bool Covers(in Command c, RectF area)
    {
        switch (c.kind)
        {
            case Kind.FillRect:
                return c.color.a >= 1f && Holds(c.rect, area);
            case Kind.FillGradient:
                return c.color.a >= 1f && c.color2.a >= 1f && Holds(c.rect, area);
            case Kind.FillRoundedRect:
                if (c.color.a < 1f)
                {
                    return false;
                }
                // The corners are cut; the two bands between them are whole.
                var r = System.MathF.Max(0f, System.MathF.Min(c.f0, 0.5f * System.MathF.Min(c.rect.width, c.rect.height)));
                return Holds(new RectF(c.rect.x + r, c.rect.y, c.rect.width - 2f * r, c.rect.height), area)
                    || Holds(new RectF(c.rect.x, c.rect.y + r, c.rect.width, c.rect.height - 2f * r), area);
            default:
                return false;
        }
    }

    private static bool Holds(RectF outer, RectF inner)
        => outer.x <= inner.x && outer.y <= inner.y && outer.xMax >= inner.xMax && outer.yMax >= inner.yMax;
}
