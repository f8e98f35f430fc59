using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Physics;

/// <summary>A 2D shape on an object, in world units around the object's position plus <see cref="offset"/>.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;

    public Vector2 worldCenter
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            return new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
        }
    }

    public abstract bool OverlapPoint(Vector2 worldPoint);
}
