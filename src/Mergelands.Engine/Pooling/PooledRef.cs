using Mergelands.Engine.Core;

namespace Mergelands.Engine.Pooling;

/// <summary>
/// Holds an object for the life it has now: once it goes back to the pool or is destroyed the reference reads as
/// empty, so a holder never follows the object into the life it is handed out for next.
/// </summary>
public readonly struct PooledRef<T> where T : class
{
    private readonly T? value;
    private readonly GameObject? owner;
    private readonly int generation;

    public PooledRef(T? value, GameObject? owner)
    {
        this.value = value;
        this.owner = owner;
        generation = owner?.poolGeneration ?? 0;
    }

    /// <summary>The object while it is in the same life; null after that.</summary>
    public T? Value => owner != null && !owner.IsDestroyed && owner.poolGeneration == generation && value is not Component { IsDestroyed: true }
        ? value
        : null;
}

/// <summary>Makes <see cref="PooledRef{T}"/> values.</summary>
public static class PooledRef
{
    public static PooledRef<T> Of<T>(T? component) where T : Component => new(component, component?.gameObject);

    public static PooledRef<GameObject> Of(GameObject? go) => new(go, go);
}
