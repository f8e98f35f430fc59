/*
 * Answers point and bounds queries for a circle whose centre and radius are recomputed from the
 * transform on each call.
 */
using System;
using System.Numerics;

namespace Mergelands.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    /// <summary>The radius after the object's scale (the larger axis).</summary>
    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var r = worldRadius;
        return Vector2.DistanceSquared(worldPoint, worldCenter) <= r * r;
    }

    public override Vector2 ClosestPoint(Vector2 worldPoint)
    {
        var c = worldCenter;
        var r = worldRadius;
        var v = worldPoint - c;
        var d = v.Length();
        // An outside point is pulled in along its offset to length r: with r 2 and an offset of
        // (5, 0) the result is c + (2, 0). For a radius of zero or more, d = 0 takes the first
        // branch, so it never divides.
        return d <= r ? worldPoint : c + v * (r / d);
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        var c = worldCenter;
        var r = worldRadius;
        min = new Vector2(c.X - r, c.Y - r);
        max = new Vector2(c.X + r, c.Y + r);
    }
}
