using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Physics;

/// <summary>
/// A 2D shape on an object, in world units around the object's position plus <see cref="offset"/>. While enabled it
/// is known to the world's <see cref="Physics2D"/> and found by its queries on the object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;

    /// <summary>Sensors (a view range, say); queries skip them when <see cref="Physics2D.queriesHitTriggers"/> is off.</summary>
    public bool isTrigger;

    /// <summary>
    /// The component this body stands for, when one sets itself here (a fighter does), so the callers of a query
    /// reach it from a hit without searching the object's components.
    /// </summary>
    public Component? owner;

    // Registration order: query results come back in it, so they do not depend on the grid's layout.
    internal long physicsSequence;
    internal int queryStamp;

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

    /// <summary>The point of the shape nearest to <paramref name="worldPoint"/>; the point itself when it is inside.</summary>
    public abstract Vector2 ClosestPoint(Vector2 worldPoint);

    /// <summary>The world-space box around the shape.</summary>
    public abstract void GetBounds(out Vector2 min, out Vector2 max);

    /// <summary>The signed gap to another collider; see <see cref="Physics2D.Distance"/>.</summary>
    public ColliderDistance2D Distance(Collider2D other) => ShapeDistance.Between(this, other);

    protected override void OnEnable() => World.Physics.Add(this);

    protected override void OnDisable() => World.Physics.Remove(this);
}
