using System.Numerics;

namespace Mergelands.Engine.Physics;

/// <summary>
/// How far apart two shapes are: <see cref="distance"/> is the gap between their outlines, negative by the depth of
/// the overlap when they overlap. <see cref="pointA"/> and <see cref="pointB"/> are the nearest points on each shape
/// and <see cref="normal"/> points from A towards B.
/// </summary>
public readonly struct ColliderDistance2D
{
    public readonly float distance;
    public readonly Vector2 pointA;
    public readonly Vector2 pointB;
    public readonly Vector2 normal;
    public readonly bool isValid;

    public ColliderDistance2D(float distance, Vector2 pointA, Vector2 pointB, Vector2 normal)
    {
        this.distance = distance;
        this.pointA = pointA;
        this.pointB = pointB;
        this.normal = normal;
        isValid = true;
    }

    public bool isOverlapped => isValid && distance < 0f;
}
