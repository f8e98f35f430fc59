/*
 * Keeps a stack of clip rectangles in whole screen pixels, each already intersected with the one
 * below, so the top entry alone drives both the scissor and the OutsideClip test.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

using Raylib_cs;

using static Raylib_cs.Raylib;


namespace Mergelands.Engine.Raylib;

// Clipping: the scissor stack in screen pixels, and what lies outside it.
public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// True only when the box reaching rx and ry either side of c lies wholly beyond one edge of
    /// the current clip; merely touching an edge counts as inside.
    /// </summary>
    private bool OutsideClip(Vector2 c, float rx, float ry)
    {
        var clip = clips[clipDepth];
        return c.X + rx < clip.x || c.X - rx > clip.x + clip.width || c.Y + ry < clip.y || c.Y - ry > clip.y + clip.height;
    }

    /// <summary>Nested clips intersect.</summary>
    public void PushClip(RectF rect)
    {
        // Entry 0 is the base that PopClip leaves in place, so nesting stops at MAX_CLIPS - 1.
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

    private Rectangle ToScreenRect(RectF r) => new(Offset.X + r.x * Scale, Offset.Y + r.y * Scale, r.width * Scale, r.height * Scale);

    private ClipRect ToScreen(RectF r)
    {
        // Rounds outward to keep partly covered pixels: edges at 10.4 and 20.2 become 10 and 21, a
        // width of 11.
        var x0 = (int)MathF.Floor(Offset.X + r.x * Scale);
        var y0 = (int)MathF.Floor(Offset.Y + r.y * Scale);
        var x1 = (int)MathF.Ceiling(Offset.X + r.xMax * Scale);
        var y1 = (int)MathF.Ceiling(Offset.Y + r.yMax * Scale);
        return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
