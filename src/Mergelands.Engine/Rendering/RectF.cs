/*
 * An immutable rectangle stored as a corner and a size, with the far edges computed on demand.
 * Operations that move, shrink or combine return a new value. Nothing checks for negative sizes,
 * so callers must supply sensible ones.
 */
using System;
using System.Numerics;

namespace Mergelands.Engine.Rendering;

/// <summary>An axis-aligned rectangle in design-canvas pixels, y growing downwards.</summary>
public readonly struct RectF : IEquatable<RectF>
{
    public readonly float x;
    public readonly float y;
    public readonly float width;
    public readonly float height;

    public RectF(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);

    /// <summary>
    /// The left and top edges are inside, the right and bottom are not, so a point on the border of
    /// two adjoining rectangles belongs to one only. With x 0 and width 10, 0 is inside and 10 is
    /// not.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// The size shrinks by twice the inset and is not clamped: a width of 10 inset by 6 becomes -2.
    /// A negative inset grows the rectangle.
    /// </summary>
    public RectF Inset(float by) => new(x + by, y + by, width - 2f * by, height - 2f * by);

    public RectF Offset(float dx, float dy) => new(x + dx, y + dy, width, height);

    /// <summary>True when the two share a point, edges included.</summary>
    public bool Touches(RectF o) => x <= o.xMax && o.x <= xMax && y <= o.yMax && o.y <= yMax;

    /// <summary>The smallest rectangle holding both.</summary>
    public RectF Union(RectF o)
    {
        var x0 = MathF.Min(x, o.x);
        var y0 = MathF.Min(y, o.y);
        return new RectF(x0, y0, MathF.Max(xMax, o.xMax) - x0, MathF.Max(yMax, o.yMax) - y0);
    }

    /// <summary>The part both share; empty (zero width or height) when they share none.</summary>
    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(x, o.x);
        var y0 = MathF.Max(y, o.y);
        // Spans 0 to 10 and 20 to 30 give 10 - 20 = -10, which is clamped to 0.
        return new RectF(x0, y0, MathF.Max(0f, MathF.Min(xMax, o.xMax) - x0), MathF.Max(0f, MathF.Min(yMax, o.yMax) - y0));
    }

    public bool Equals(RectF o) => x == o.x && y == o.y && width == o.width && height == o.height;

    public override bool Equals(object? obj) => obj is RectF r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(x, y, width, height);

    public static bool operator ==(RectF a, RectF b) => a.Equals(b);

    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);

    public override string ToString() => FormattableString.Invariant($"({x}, {y}, {width}x{height})");
}
