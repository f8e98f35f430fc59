/*
 * Computes the signed gap, nearest points and A-to-B normal for two colliders. Between picks the
 * routine by shape, reading circles as centre and radius and anything else through GetBounds, so
 * another collider type would be measured as its bounding box. The routines work on plain
 * world-space numbers and keep no state; BoxBox solves each axis with Axis and then combines the
 * two.
 */
using System;
using System.Numerics;

namespace Mergelands.Engine.Physics;

/// <summary>Signed gaps between circle and axis-aligned box shapes.</summary>
internal static class ShapeDistance
{
    public static ColliderDistance2D Between(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca)
        {
            if (b is CircleCollider2D cb)
            {
                return CircleCircle(ca.worldCenter, ca.worldRadius, cb.worldCenter, cb.worldRadius);
            }
            b.GetBounds(out var bMin, out var bMax);
            return CircleBox(ca.worldCenter, ca.worldRadius, bMin, bMax);
        }
        a.GetBounds(out var aMin, out var aMax);
        if (b is CircleCollider2D cb2)
        {
            var d = CircleBox(cb2.worldCenter, cb2.worldRadius, aMin, aMax);
            // CircleBox takes the circle as A, but here the circle is b, so the points are swapped
            // and the normal negated. The gap is the same either way.
            return new ColliderDistance2D(d.distance, d.pointB, d.pointA, -d.normal);
        }
        b.GetBounds(out var bMin2, out var bMax2);
        return BoxBox(aMin, aMax, bMin2, bMax2);
    }

    public static ColliderDistance2D CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        var v = cb - ca;
        var d = v.Length();
        // Coinciding centres give no direction, so +X stands in and the division by zero is
        // avoided. For centres 3 apart with radii 2 and 2, the distance is -1.
        var n = d > 1e-6f ? v / d : Vector2.UnitX;
        return new ColliderDistance2D(d - ra - rb, ca + n * ra, cb - n * rb, n);
    }

    /// <summary>Circle A against box B.</summary>
    public static ColliderDistance2D CircleBox(Vector2 c, float r, Vector2 min, Vector2 max)
    {
        // Clamping leaves a centre inside the box unchanged, so a near-zero v marks the inside
        // case handled further down.
        var p = Vector2.Clamp(c, min, max);
        var v = p - c;
        var d = v.Length();
        if (d > 1e-6f)
        {
            var n = v / d;
            return new ColliderDistance2D(d - r, c + n * r, p, n);
        }
        // The centre is inside the box: the way out is through the nearest side.
        var toLeft = c.X - min.X;
        var toRight = max.X - c.X;
        var toBottom = c.Y - min.Y;
        var toTop = max.Y - c.Y;
        // For radius 1 at (1, 5) in a box from (0, 0) to (10, 10), depth is 1 on the left:
        // distance -2, edge (0, 5), point A (2, 5), normal (1, 0).
        var depth = MathF.Min(MathF.Min(toLeft, toRight), MathF.Min(toBottom, toTop));
        Vector2 side;
        Vector2 edge;
        // Min returns one of its inputs unchanged, so exact equality finds the side. Ties resolve
        // in the order left, right, bottom, top.
        if (depth == toLeft)
        {
            side = -Vector2.UnitX;
            edge = new Vector2(min.X, c.Y);
        }
        else if (depth == toRight)
        {
            side = Vector2.UnitX;
            edge = new Vector2(max.X, c.Y);
        }
        else if (depth == toBottom)
        {
            side = -Vector2.UnitY;
            edge = new Vector2(c.X, min.Y);
        }
        else
        {
            side = Vector2.UnitY;
            edge = new Vector2(c.X, max.Y);
        }
        // B lies against the pushing direction, so the normal from A to B is the reverse of the way out.
        return new ColliderDistance2D(-(depth + r), c - side * r, edge, -side);
    }

    public static ColliderDistance2D BoxBox(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        Axis(aMin.X, aMax.X, bMin.X, bMax.X, out var gapX, out var ax, out var bx, out var sx);
        Axis(aMin.Y, aMax.Y, bMin.Y, bMax.Y, out var gapY, out var ay, out var by, out var sy);
        if (gapX > 0f || gapY > 0f)
        {
            var gx = MathF.Max(gapX, 0f);
            var gy = MathF.Max(gapY, 0f);
            // The middle of the shared stretch, used only on an axis without a gap, so both points
            // line up there. A from (0, 0) to (2, 2) and B from (5, 1) to (7, 3) give (2, 1.5) and
            // (5, 1.5), distance 3.
            var midX = (MathF.Max(aMin.X, bMin.X) + MathF.Min(aMax.X, bMax.X)) / 2f;
            var midY = (MathF.Max(aMin.Y, bMin.Y) + MathF.Min(aMax.Y, bMax.Y)) / 2f;
            var pa = new Vector2(gapX > 0f ? ax : midX, gapY > 0f ? ay : midY);
            var pb = new Vector2(gapX > 0f ? bx : pa.X, gapY > 0f ? by : pa.Y);
            var v = pb - pa;
            var len = v.Length();
            return new ColliderDistance2D(MathF.Sqrt(gx * gx + gy * gy), pa, pb, len > 1e-6f ? v / len : Vector2.UnitX);
        }
        // Overlapping: the shallower axis is the way apart.
        if (gapX >= gapY)
        {
            // Neither gap is positive here, so the larger one is the smaller overlap: -1 on X wins
            // over -3 on Y.
            var y = (MathF.Max(aMin.Y, bMin.Y) + MathF.Min(aMax.Y, bMax.Y)) / 2f;
            return new ColliderDistance2D(gapX, new Vector2(ax, y), new Vector2(bx, y), new Vector2(sx, 0f));
        }
        var x = (MathF.Max(aMin.X, bMin.X) + MathF.Min(aMax.X, bMax.X)) / 2f;
        return new ColliderDistance2D(gapY, new Vector2(x, ay), new Vector2(x, by), new Vector2(0f, sy));
    }

    /// <summary>
    /// One axis of two intervals: the gap (negative when they overlap), the facing edge of each, and the side B is
    /// on (+1 or -1).
    /// </summary>
    private static void Axis(float aMin, float aMax, float bMin, float bMax, out float gap, out float edgeA, out float edgeB,
        out float sign)
    {
        // Comparing sums compares the centres without halving; equal centres put B on the positive
        // side. When one interval lies inside the other, the gap is the travel needed to part
        // them, not the shared length: A 0..10 and B 4..5 give -5.
        if ((aMin + aMax) <= (bMin + bMax))
        {
            gap = bMin - aMax;
            edgeA = aMax;
            edgeB = bMin;
            sign = 1f;
        }
        else
        {
            gap = aMin - bMax;
            edgeA = aMin;
            edgeB = bMax;
            sign = -1f;
        }
    }
}
