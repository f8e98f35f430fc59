using System;
using System.Numerics;

namespace Mergelands.Engine.Animation;

/// <summary>
/// One flat shape on a bone, in the bone's space (world units, y up). Which fields count depends on
/// <see cref="kind"/>: circle (center, radius), ellipse (center, radii, rotation), capsule (from, to, radius),
/// rounded box (center, size, radius, rotation), triangle and polygon (points, convex).
/// </summary>
public sealed class ShapeDefinition
{
    public ShapeKind kind;
    public Vector2 center;
    public float radius;
    public Vector2 radii;
    public Vector2 size;
    public float rotation;
    public Vector2 from;
    public Vector2 to;
    public Vector2[] points = Array.Empty<Vector2>();
    public ShapeColor fill;
    public ShapeColor outline = ShapeColor.None;
    public float outlineWidth;
}
