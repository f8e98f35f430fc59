namespace Mergelands.Engine.Physics;

/// <summary>
/// Colliders a query's caller would drop from its results anyway, named before their shapes are tested. A struct
/// filter is compiled into the query, so passing one costs no call.
/// </summary>
public interface ICollider2DFilter
{
    bool Skips(Collider2D collider);
}
