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
}
