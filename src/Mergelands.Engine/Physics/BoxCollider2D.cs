/*
 * Works out an axis-aligned box from the object's position, offset and scale on every call,
 * caching nothing. ClosestPoint clamps to the corners from GetBounds.
 */
using System;
using System.Numerics;

namespace Mergelands.Engine.Physics;

/// <summary>An axis-aligned box (rotation is ignored).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public Vector2 worldSize
    {
        get
        {
            // Abs keeps a mirrored object's extents positive, so min stays below max for the
            // clamp: size 2 at scale -3 gives 6.
            var s = transform.lossyScale;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var c = worldCenter;
        var half = worldSize / 2f;
        return MathF.Abs(worldPoint.X - c.X) <= half.X && MathF.Abs(worldPoint.Y - c.Y) <= half.Y;
    }

    public override Vector2 ClosestPoint(Vector2 worldPoint)
    {
        GetBounds(out var min, out var max);
        return Vector2.Clamp(worldPoint, min, max);
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        var c = worldCenter;
        var half = worldSize / 2f;
        min = c - half;
        max = c + half;
    }
}
