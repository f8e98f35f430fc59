/*
 * Paints one landmark from flat shapes, chosen by kind in Draw, which hands over to one method per
 * landmark. Positions are fractions of s measured from foot, the middle of the base, and y grows
 * downwards, so negative offsets go up. Shapes are painted back to front, which makes the order of
 * calls part of the picture. The Outlined helpers lay a larger dark shape under the coloured one.
 * Nothing is kept between calls: the windmill and the volcano move only through the time passed
 * in.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Game.UI;

namespace Mergelands.Game.Lands;

/// <summary>Each land's landmark on the kingdom map, in flat shapes with dark outlines; <c>s</c> is the landmark's height.</summary>
public static class LandmarkDrawer
{
    /// <summary>
    /// Outline thickness in the renderer's units. It does not grow with s, so small landmarks get
    /// relatively heavier outlines.
    /// </summary>
    private const float O = 6f;

    /// <summary>
    /// A kind without a case draws nothing. Parts may rise above s: an upright windmill blade
    /// reaches 0.68 + 0.5 = 1.18 s above the foot.
    /// </summary>
    public static void Draw(IRenderer r, KingdomLandmark kind, Vector2 foot, float s, Color ground, Color accent, float time)
    {
        switch (kind)
        {
            case KingdomLandmark.WINDMILL: Windmill(r, foot, s, accent, time); break;
            case KingdomLandmark.GREAT_TREE: GreatTree(r, foot, s, ground, accent); break;
            case KingdomLandmark.TROLL_CAVE: TrollCave(r, foot, s, ground, accent); break;
            case KingdomLandmark.SNOW_PEAK: SnowPeak(r, foot, s, accent); break;
            case KingdomLandmark.PYRAMID: Pyramid(r, foot, s, ground, accent); break;
            case KingdomLandmark.CRYPT: Crypt(r, foot, s, ground, accent); break;
            case KingdomLandmark.VOLCANO: Volcano(r, foot, s, accent, time); break;
        }
    }

    private static void Outlined(IRenderer r, RectF rect, float radius, Color fill)
    {
        // The radius grows with the rectangle to keep the border even round the corners: 100 by 40
        // with radius 10 gets a dark 112 by 52 with radius 16 beneath.
        r.FillRoundedRect(new RectF(rect.x - O, rect.y - O, rect.width + 2 * O, rect.height + 2 * O), radius + O, Palette.Outline);
        r.FillRoundedRect(rect, radius, fill);
    }

    private static void OutlinedTriangle(IRenderer r, Vector2 a, Vector2 b, Vector2 c, Color fill)
    {
        // Each corner moves 9.6 units straight away from the centroid. Sides move less than
        // corners, by 4.8 in an equilateral triangle, hence the factor 1.6. No corner may lie on
        // the centroid, as normalising a zero vector yields NaN.
        var m = (a + b + c) / 3f;
        r.FillTriangle(a + Vector2.Normalize(a - m) * O * 1.6f, b + Vector2.Normalize(b - m) * O * 1.6f, c + Vector2.Normalize(c - m) * O * 1.6f, Palette.Outline);
        r.FillTriangle(a, b, c, fill);
    }

    private static void OutlinedCircle(IRenderer r, Vector2 c, float radius, Color fill)
    {
        r.FillCircle(c, radius + O, Palette.Outline);
        r.FillCircle(c, radius, fill);
    }

    private static void Windmill(IRenderer r, Vector2 foot, float s, Color accent, float time)
    {
        var w = s * 0.34f;
        OutlinedTriangle(r, foot + new Vector2(-w * 0.6f, 0f), foot + new Vector2(w * 0.6f, 0f), foot + new Vector2(0f, -s * 0.78f), Color.Hex("F2E6D0"));
        Outlined(r, new RectF(foot.X - w * 0.16f, foot.Y - s * 0.22f, w * 0.32f, s * 0.22f), 10f, Color.Hex("8A5A34"));
        // The cap starts at 0.62 s, below the tower's tip at 0.78 s, and is painted later so that
        // it hides the tip.
        OutlinedTriangle(r, foot + new Vector2(-w * 0.4f, -s * 0.62f), foot + new Vector2(w * 0.4f, -s * 0.62f), foot + new Vector2(0f, -s * 0.92f), Color.Hex("C0392B"));
        var hub = foot + new Vector2(0f, -s * 0.68f);
        // Degrees, 40 per unit of time. The four blades are alike, so the picture repeats after
        // each quarter turn, every 2.25 units.
        var turn = time * 40f;
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns. Each blade fills it twice, so a polygon must be drawn before the corners are
        // overwritten.
        Span<Vector2> blade = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var a = (turn + i * 90f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The blade direction turned by a quarter, used to give the blade its width.
            var side = new Vector2(-dir.Y, dir.X);
            var tip = hub + dir * s * 0.5f;
            blade[0] = hub + side * 6f;
            blade[1] = tip + side * 14f;
            blade[2] = tip - side * 14f;
            blade[3] = hub - side * 6f;
            r.FillPolygon(blade, Palette.Outline);
            // The light sail is inset from the dark blade: it begins 30 units from the hub, ends 5
            // before the tip and is 9 instead of 14 to each side there, which leaves a dark rim
            // and a bare arm.
            blade[0] = hub + dir * 30f + side * 2f;
            blade[1] = tip + side * 9f - dir * 5f;
            blade[2] = tip - side * 9f - dir * 5f;
            blade[3] = hub + dir * 30f - side * 2f;
            r.FillPolygon(blade, Palette.Highlight);
        }
        // Painted last to cover the inner ends of the blades.
        OutlinedCircle(r, hub, 14f, accent);
    }

    private static void GreatTree(IRenderer r, Vector2 foot, float s, Color ground, Color accent)
    {
        Outlined(r, new RectF(foot.X - s * 0.09f, foot.Y - s * 0.5f, s * 0.18f, s * 0.5f), 18f, Color.Hex("6B4226"));
        // A little over a third of the way from the land's ground colour to a fixed green, so the
        // crown varies with the land.
        var leaf = Color.Lerp(ground, Color.Hex("7CDE5A"), 0.35f);
        // The side crowns come first; the larger middle crown overlaps both.
        OutlinedCircle(r, foot + new Vector2(-s * 0.22f, -s * 0.58f), s * 0.22f, accent);
        OutlinedCircle(r, foot + new Vector2(s * 0.22f, -s * 0.6f), s * 0.22f, accent);
        OutlinedCircle(r, foot + new Vector2(0f, -s * 0.78f), s * 0.28f, leaf);
        r.FillCircle(foot + new Vector2(-s * 0.1f, -s * 0.86f), s * 0.08f, Color.White.WithAlpha(0.25f));
        r.FillCircle(foot + new Vector2(s * 0.14f, -s * 0.66f), s * 0.035f, Color.Hex("E5484D"));
        r.FillCircle(foot + new Vector2(-s * 0.24f, -s * 0.55f), s * 0.035f, Color.Hex("E5484D"));
    }

    private static void TrollCave(IRenderer r, Vector2 foot, float s, Color ground, Color accent)
    {
        r.FillEllipse(foot + new Vector2(0f, -s * 0.02f), new Vector2(s * 0.62f + O, s * 0.62f + O), Palette.Outline);
        // The clip ends at foot.Y, so the ellipses centred on the foot show only their upper
        // halves and the cave stands flat on the ground.
        r.PushClip(new RectF(foot.X - s, foot.Y - s * 1.2f, 2f * s, s * 1.2f));
        r.FillEllipse(foot, new Vector2(s * 0.62f, s * 0.62f), accent);
        r.FillEllipse(foot + new Vector2(-s * 0.1f, -s * 0.1f), new Vector2(s * 0.45f, s * 0.45f), ground);
        r.FillEllipse(foot, new Vector2(s * 0.2f, s * 0.3f), Palette.Outline);
        // Must match the PushClip above, or later drawing would stay cut to the cave.
        r.PopClip();
        // Fangs hanging from the top of the mouth: the flat side is at 0.28 s and the tip points
        // down to 0.18 s.
        r.FillTriangle(foot + new Vector2(-s * 0.12f, -s * 0.28f), foot + new Vector2(-s * 0.06f, -s * 0.28f), foot + new Vector2(-s * 0.09f, -s * 0.18f), Color.White);
        r.FillTriangle(foot + new Vector2(s * 0.06f, -s * 0.28f), foot + new Vector2(s * 0.12f, -s * 0.28f), foot + new Vector2(s * 0.09f, -s * 0.18f), Color.White);
        r.FillCircle(foot + new Vector2(-s * 0.07f, -s * 0.12f), 7f, Color.Hex("F2E03A"));
        r.FillCircle(foot + new Vector2(s * 0.07f, -s * 0.12f), 7f, Color.Hex("F2E03A"));
    }

    private static void SnowPeak(IRenderer r, Vector2 foot, float s, Color accent)
    {
        // The lower peak is painted first so that the front one overlaps its right flank.
        OutlinedTriangle(r, foot + new Vector2(-s * 0.7f, 0f), foot + new Vector2(s * 0.2f, 0f), foot + new Vector2(-s * 0.25f, -s * 0.62f), accent);
        OutlinedTriangle(r, foot + new Vector2(-s * 0.45f, 0f), foot + new Vector2(s * 0.65f, 0f), foot + new Vector2(s * 0.1f, -s * 0.95f), Color.Lerp(accent, Color.White, 0.25f));
        // The cap shares the peak's tip and follows its slopes: at 0.62 s up, the flanks lie near
        // -0.09 s and 0.29 s, so the corners at -0.1 s and 0.3 s just cover them. Move the peak
        // and the cap together.
        r.FillTriangle(foot + new Vector2(-s * 0.1f, -s * 0.62f), foot + new Vector2(s * 0.3f, -s * 0.62f), foot + new Vector2(s * 0.1f, -s * 0.95f), Color.White);
        r.FillTriangle(foot + new Vector2(-s * 0.36f, -s * 0.45f), foot + new Vector2(-s * 0.14f, -s * 0.45f), foot + new Vector2(-s * 0.25f, -s * 0.62f), Color.White);
    }

    private static void Pyramid(IRenderer r, Vector2 foot, float s, Color ground, Color accent)
    {
        OutlinedTriangle(r, foot + new Vector2(-s * 0.66f, 0f), foot + new Vector2(s * 0.66f, 0f), foot + new Vector2(0f, -s * 0.82f), ground);
        // Covers the right half in the accent colour, leaving the ground colour as the left face.
        r.FillTriangle(foot + new Vector2(0f, 0f), foot + new Vector2(s * 0.66f, 0f), foot + new Vector2(0f, -s * 0.82f), accent);
        for (var i = 1; i < 5; i++)
        {
            var y = foot.Y - s * 0.82f * i / 5f;
            // The half width shrinks evenly with height, so each line ends on the slopes: i = 1
            // gives 0.528 s at 0.164 s up, i = 4 gives 0.132 s at 0.656 s. The base and the tip
            // need no line.
            var half = s * 0.66f * (1f - i / 5f);
            r.DrawLine(new Vector2(foot.X - half, y), new Vector2(foot.X + half, y), 3f, Palette.Outline.WithAlpha(0.35f));
        }
        Outlined(r, new RectF(foot.X - s * 0.07f, foot.Y - s * 0.16f, s * 0.14f, s * 0.16f), 8f, Palette.Outline);
        OutlinedCircle(r, foot + new Vector2(s * 0.5f, -s * 0.85f), s * 0.1f, Color.Hex("FFC53D"));
    }

    private static void Crypt(IRenderer r, Vector2 foot, float s, Color ground, Color accent)
    {
        var stone = Color.Lerp(ground, Color.White, 0.25f);
        Outlined(r, new RectF(foot.X - s * 0.36f, foot.Y - s * 0.52f, s * 0.72f, s * 0.52f), 10f, stone);
        // The roof rests on the wall's top edge at 0.52 s and overhangs it by 0.09 s on each side.
        OutlinedTriangle(r, foot + new Vector2(-s * 0.45f, -s * 0.52f), foot + new Vector2(s * 0.45f, -s * 0.52f), foot + new Vector2(0f, -s * 0.82f), accent);
        Outlined(r, new RectF(foot.X - s * 0.12f, foot.Y - s * 0.3f, s * 0.24f, s * 0.3f), s * 0.1f, Palette.Outline);
        // The upright runs from 1.02 s down to 0.8 s, just below the roof's tip at 0.82 s, so no
        // gap shows between them. The crossbar follows and lies over it.
        Outlined(r, new RectF(foot.X - s * 0.025f, foot.Y - s * 1.02f, s * 0.05f, s * 0.22f), 4f, stone);
        Outlined(r, new RectF(foot.X - s * 0.09f, foot.Y - s * 0.96f, s * 0.18f, s * 0.05f), 4f, stone);
        Outlined(r, new RectF(foot.X - s * 0.66f, foot.Y - s * 0.22f, s * 0.16f, s * 0.22f), s * 0.07f, stone);
        Outlined(r, new RectF(foot.X + s * 0.5f, foot.Y - s * 0.26f, s * 0.16f, s * 0.26f), s * 0.07f, stone);
        r.FillCircle(foot + new Vector2(-s * 0.05f, -s * 0.2f), 6f, Color.Hex("7CDE5A"));
        r.FillCircle(foot + new Vector2(s * 0.05f, -s * 0.2f), 6f, Color.Hex("7CDE5A"));
    }

    private static void Volcano(IRenderer r, Vector2 foot, float s, Color accent, float time)
    {
        // Swings between 0 and 1 and lifts both puffs by at most 0.05 s, about every 4.2 units of
        // time.
        var smoke = 0.5f + 0.5f * MathF.Sin(time * 1.5f);
        r.FillCircle(foot + new Vector2(-s * 0.05f, -s * (0.98f + 0.05f * smoke)), s * 0.12f, Color.Hex("5A4A4A").WithAlpha(0.7f));
        r.FillCircle(foot + new Vector2(s * 0.08f, -s * (1.1f + 0.05f * smoke)), s * 0.09f, Color.Hex("5A4A4A").WithAlpha(0.5f));
        // The outline helpers do not cover four-cornered shapes, so the dark cone is written out
        // with its corners moved by O. It must keep the same fractions as the cone below.
        r.FillPolygon(stackalloc Vector2[] { foot + new Vector2(-s * 0.7f - O, O), foot + new Vector2(-s * 0.16f - O, -s * 0.8f - O), foot + new Vector2(s * 0.16f + O, -s * 0.8f - O), foot + new Vector2(s * 0.7f + O, O) }, Palette.Outline);
        r.FillPolygon(stackalloc Vector2[] { foot + new Vector2(-s * 0.7f, 0f), foot + new Vector2(-s * 0.16f, -s * 0.8f), foot + new Vector2(s * 0.16f, -s * 0.8f), foot + new Vector2(s * 0.7f, 0f) }, accent);
        r.FillPolygon(stackalloc Vector2[] { foot + new Vector2(-s * 0.16f, -s * 0.8f), foot + new Vector2(s * 0.16f, -s * 0.8f), foot + new Vector2(s * 0.08f, -s * 0.55f), foot + new Vector2(-s * 0.06f, -s * 0.5f) }, Color.Hex("FF7A2F"));
        // Continues the lava from the lower left corner of the polygon above, at -0.06 s and 0.5 s
        // up, and narrows to a point at 0.1 s.
        r.FillTriangle(foot + new Vector2(-s * 0.06f, -s * 0.5f), foot + new Vector2(s * 0.02f, -s * 0.52f), foot + new Vector2(-s * 0.2f, -s * 0.1f), Color.Hex("FF7A2F"));
        // Its half width of 0.16 s equals that of the rim, so the glow spans the crater and covers
        // the straight top edge of cone and lava.
        r.FillEllipse(foot + new Vector2(0f, -s * 0.8f), new Vector2(s * 0.16f, s * 0.04f), Color.Hex("FFC53D"));
    }
}
