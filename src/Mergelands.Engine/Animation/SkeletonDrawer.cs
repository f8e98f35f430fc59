using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Animation;

/// <summary>
/// Draws rig shapes through a bone-to-screen map. Outlines are the same shape grown by the outline width and drawn
/// first, so the fill sits on top with no seams. Curves become convex polygons in stack buffers; every polygon and
/// triangle goes out counter-clockwise as seen on screen, whatever mirroring the map does, because backends cull
/// the other winding.
/// </summary>
internal static class SkeletonDrawer
{
    private const int CIRCLE_SEGMENTS = 24;
    private const int CAPSULE_HALF_SEGMENTS = 8;
    private const int CORNER_SEGMENTS = 4;
    private const int MAX_POINTS = 48;
    private const float MITER_LIMIT = 3f;

    // A curve is cut into as few straight pieces as keep it within this many canvas pixels of the true curve:
    // half a pixel of the default window. Small parts of a far fighter need far fewer than a big boss.
    private const float CURVE_TOLERANCE = 1f;

    // Unit directions computed once for every piece count: a rig is dozens of curves per fighter per frame.
    private static readonly Vector2[][] CircleDirs = DirectionTables(CIRCLE_SEGMENTS, 2f * MathF.PI);
    private static readonly Vector2[][] HalfDirs = DirectionTables(CAPSULE_HALF_SEGMENTS, MathF.PI);
    private static readonly Vector2[][] CornerDirs = DirectionTables(CORNER_SEGMENTS, MathF.PI / 2f);

    private static Vector2[][] DirectionTables(int most, float sweep)
    {
        var tables = new Vector2[most + 1][];
        for (var segments = 1; segments <= most; segments++)
        {
            tables[segments] = Directions(segments, sweep);
        }
        tables[0] = tables[1];
        return tables;
    }

    /// <summary>Pieces for an arc of <paramref name="sweep"/> radians at <paramref name="radius"/> canvas pixels.</summary>
    private static int Pieces(float radius, float sweep, int least, int most)
    {
        if (radius <= CURVE_TOLERANCE)
        {
            return least;
        }
        var step = 2f * MathF.Acos(1f - CURVE_TOLERANCE / radius);
        return Math.Clamp((int)MathF.Ceiling(sweep / step), least, most);
    }

    // How much the drawing matrix grows lengths, on average over directions.
    private static float LengthScale(in Affine2 m) => MathF.Sqrt(MathF.Abs(m.determinant));

    private static Vector2[] Directions(int segments, float sweep)
    {
        var closed = sweep >= 2f * MathF.PI;
        var dirs = new Vector2[closed ? segments : segments + 1];
        for (var i = 0; i < dirs.Length; i++)
        {
            var t = i * (sweep / segments);
            dirs[i] = new Vector2(MathF.Cos(t), MathF.Sin(t));
        }
        return dirs;
    }

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    public static void Draw(IRenderer r, ShapeDefinition s, in Affine2 m, Color fill, Color outline)
    {
        var w = outline.a > 0f ? s.outlineWidth : 0f;
        switch (s.kind)
        {
            case ShapeKind.Circle:
                if (w > 0f)
                {
                    Circle(r, s.center, s.radius + w, m, outline);
                }
                if (fill.a > 0f)
                {
                    Circle(r, s.center, s.radius, m, fill);
                }
                break;
            case ShapeKind.Ellipse:
                if (w > 0f)
                {
                    Ellipse(r, s.center, s.radii + new Vector2(w), s.rotation, m, outline);
                }
                if (fill.a > 0f)
                {
                    Ellipse(r, s.center, s.radii, s.rotation, m, fill);
                }
                break;
            case ShapeKind.Capsule:
                if (w > 0f)
                {
                    Capsule(r, s.from, s.to, s.radius + w, m, outline);
                }
                if (fill.a > 0f)
                {
                    Capsule(r, s.from, s.to, s.radius, m, fill);
                }
                break;
            case ShapeKind.RoundedBox:
                if (w > 0f)
                {
                    RoundedBox(r, s.center, s.size + new Vector2(2f * w), s.radius + w, s.rotation, m, outline);
                }
                if (fill.a > 0f)
                {
                    RoundedBox(r, s.center, s.size, s.radius, s.rotation, m, fill);
                }
                break;
            default:
                if (w > 0f)
                {
                    Polygon(r, s.points, w, m, outline);
                }
                if (fill.a > 0f)
                {
                    Polygon(r, s.points, 0f, m, fill);
                }
                break;
        }
    }

    private static void Circle(IRenderer r, Vector2 c, float radius, in Affine2 m, Color color)
    {
        if (m.IsConformal())
        {
            r.FillCircle(m.Apply(c), radius * m.scale.X, color);
            return;
        }
        Ellipse(r, c, new Vector2(radius), 0f, m, color);
    }

    private static void Ellipse(IRenderer r, Vector2 c, Vector2 radii, float rotation, in Affine2 m, Color color)
    {
        var full = m.Then(Affine2.FromTrs(c.X, c.Y, rotation, 1f, 1f));
        if (full.IsAxisAligned())
        {
            r.FillEllipse(full.translation, new Vector2(radii.X * MathF.Abs(full.a), radii.Y * MathF.Abs(full.d)), color);
            return;
        }
        var segments = Pieces(MathF.Max(radii.X, radii.Y) * LengthScale(full), 2f * MathF.PI, 8, CIRCLE_SEGMENTS);
        var dirs = CircleDirs[segments];
        Span<Vector2> pts = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var d = dirs[i];
            pts[i] = full.Apply(new Vector2(radii.X * d.X, radii.Y * d.Y));
        }
        FillConvex(r, pts, color);
    }

    private static void Capsule(IRenderer r, Vector2 from, Vector2 to, float radius, in Affine2 m, Color color)
    {
        var dir = to - from;
        var len = dir.Length();
        if (len < 1e-5f)
        {
            Circle(r, from, radius, m, color);
            return;
        }
        // The half circle at the end starts a quarter turn before the direction, the one at the start a quarter after.
        var cos = dir.X / len;
        var sin = dir.Y / len;
        var segments = Pieces(radius * LengthScale(m), MathF.PI, 2, CAPSULE_HALF_SEGMENTS);
        var dirs = HalfDirs[segments];
        Span<Vector2> pts = stackalloc Vector2[2 * (segments + 1)];
        var n = 0;
        for (var i = 0; i <= segments; i++)
        {
            pts[n++] = m.Apply(to + Rotate(dirs[i], sin, -cos) * radius);
        }
        for (var i = 0; i <= segments; i++)
        {
            pts[n++] = m.Apply(from + Rotate(dirs[i], -sin, cos) * radius);
        }
        FillConvex(r, pts, color);
    }

    private static void RoundedBox(IRenderer r, Vector2 c, Vector2 size, float radius, float rotation, in Affine2 m, Color color)
    {
        var full = m.Then(Affine2.FromTrs(c.X, c.Y, rotation, 1f, 1f));
        var half = size / 2f;
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        if (radius <= 1e-5f)
        {
            Span<Vector2> quad = stackalloc Vector2[4];
            quad[0] = full.Apply(new Vector2(half.X, half.Y));
            quad[1] = full.Apply(new Vector2(-half.X, half.Y));
            quad[2] = full.Apply(new Vector2(-half.X, -half.Y));
            quad[3] = full.Apply(new Vector2(half.X, -half.Y));
            FillConvex(r, quad, color);
            return;
        }
        var segments = Pieces(radius * LengthScale(full), MathF.PI / 2f, 1, CORNER_SEGMENTS);
        var dirs = CornerDirs[segments];
        Span<Vector2> pts = stackalloc Vector2[4 * (segments + 1)];
        var n = 0;
        var inner = half - new Vector2(radius);
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise from the top right; each arc turns a quarter.
            var cx = corner == 0 || corner == 3 ? inner.X : -inner.X;
            var cy = corner < 2 ? inner.Y : -inner.Y;
            for (var i = 0; i <= segments; i++)
            {
                // A quarter turn per corner: (x, y) turned by corner * 90 degrees.
                var d = dirs[i];
                var q = corner == 0 ? d : corner == 1 ? new Vector2(-d.Y, d.X) : corner == 2 ? -d : new Vector2(d.Y, -d.X);
                pts[n++] = full.Apply(new Vector2(cx + q.X * radius, cy + q.Y * radius));
            }
        }
        FillConvex(r, pts, color);
    }

    private static void Polygon(IRenderer r, Vector2[] points, float grow, in Affine2 m, Color color)
    {
        var n = Math.Min(points.Length, MAX_POINTS);
        Span<Vector2> local = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            local[i] = points[i];
        }
        if (grow > 0f)
        {
            Grow(local, grow);
        }
        for (var i = 0; i < n; i++)
        {
            local[i] = m.Apply(local[i]);
        }
        if (n == 3)
        {
            if (Cross(local[0], local[1], local[2]) > 0f)
            {
                r.FillTriangle(local[0], local[2], local[1], color);
            }
            else
            {
                r.FillTriangle(local[0], local[1], local[2], color);
            }
            return;
        }
        FillConvex(r, local, color);
    }

    /// <summary>Moves each edge of a convex polygon outwards by <paramref name="by"/> (mitred corners, limited).</summary>
    private static void Grow(Span<Vector2> p, float by)
    {
        var n = p.Length;
        var ccw = SignedArea(p) > 0f;
        Span<Vector2> moved = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n];
            var cur = p[i];
            var next = p[(i + 1) % n];
            var n1 = Outward(prev, cur, ccw);
            var n2 = Outward(cur, next, ccw);
            var miter = n1 + n2;
            var len = miter.Length();
            if (len < 1e-6f)
            {
                moved[i] = cur + n1 * by;
                continue;
            }
            miter /= len;
            var dot = Vector2.Dot(miter, n1);
            var reach = MathF.Min(by / MathF.Max(dot, 1e-3f), by * MITER_LIMIT);
            moved[i] = cur + miter * reach;
        }
        moved.CopyTo(p);
    }

    private static Vector2 Outward(Vector2 a, Vector2 b, bool ccw)
    {
        var e = b - a;
        var len = e.Length();
        if (len < 1e-6f)
        {
            return Vector2.Zero;
        }
        // With y up, the outside of a counter-clockwise polygon is to the right of each edge.
        var right = new Vector2(e.Y, -e.X) / len;
        return ccw ? right : -right;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Screen space has y down: counter-clockwise on screen is a negative signed area there.</summary>
    private static void FillConvex(IRenderer r, Span<Vector2> pts, Color color)
    {
        if (SignedArea(pts) > 0f)
        {
            pts.Reverse();
        }
        r.FillPolygon(pts, color);
    }
}
