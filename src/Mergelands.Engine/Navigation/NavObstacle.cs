using System;
using System.Numerics;

namespace Mergelands.Engine.Navigation;

/// <summary>A blocked circle or axis-aligned box in world units, cut out of a grid graph's walkable area.</summary>
public readonly struct NavObstacle
{
    public readonly Vector2 center;

    /// <summary>Radius of a circle; zero for a box.</summary>
    public readonly float radius;

    /// <summary>Full size of a box; zero for a circle.</summary>
    public readonly Vector2 size;

    private NavObstacle(Vector2 center, float radius, Vector2 size)
    {
        this.center = center;
        this.radius = radius;
        this.size = size;
    }

    public bool isCircle => radius > 0f;

    public static NavObstacle Circle(Vector2 center, float radius) => new(center, MathF.Max(radius, 1e-4f), Vector2.Zero);

    public static NavObstacle Box(Vector2 center, Vector2 size) => new(center, 0f, Vector2.Abs(size));

    /// <summary>Distance from the point to the shape's outline; zero inside.</summary>
    public float DistanceTo(Vector2 point)
    {
        if (isCircle)
        {
            return MathF.Max(Vector2.Distance(point, center) - radius, 0f);
        }
        var half = size / 2f;
        var d = Vector2.Max(Vector2.Abs(point - center) - half, Vector2.Zero);
        return d.Length();
    }
}
