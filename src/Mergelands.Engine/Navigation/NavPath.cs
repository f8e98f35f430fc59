using System;
using System.Numerics;

namespace Mergelands.Engine.Navigation;

/// <summary>A smoothed path: corner points from the start to the end, in a buffer that is reused between searches.</summary>
public sealed class NavPath
{
    private Vector2[] points;

    public NavPath(int capacity = 16)
    {
        points = new Vector2[Math.Max(capacity, 2)];
    }

    public int count { get; private set; }

    /// <summary>Length of the whole polyline.</summary>
    public float length { get; private set; }

    public Vector2 this[int index] => index >= 0 && index < count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector2 end => count > 0 ? points[count - 1] : Vector2.Zero;

    public void Clear()
    {
        count = 0;
        length = 0f;
    }

    public void Add(Vector2 point)
    {
        if (count > 0)
        {
            var last = points[count - 1];
            if (Vector2.DistanceSquared(last, point) < 1e-10f)
            {
                return;
            }
            length += Vector2.Distance(last, point);
        }
        if (count == points.Length)
        {
            Array.Resize(ref points, count * 2);
        }
        points[count++] = point;
    }

    /// <summary>Length of the path from <paramref name="index"/> to the end.</summary>
    public float LengthFrom(int index)
    {
        var sum = 0f;
        for (var i = Math.Max(index, 0); i < count - 1; i++)
        {
            sum += Vector2.Distance(points[i], points[i + 1]);
        }
        return sum;
    }
}
