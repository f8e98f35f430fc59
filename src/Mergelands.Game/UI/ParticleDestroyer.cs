using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// Removes a one-off effect once its particle system's duration has passed, or as soon as it is hidden. A copy that
/// came from the pool goes back to it instead, and waits under <see cref="home"/> when one is set.
/// </summary>
public class ParticleDestroyer : Component, IPoolable
{
    public UIParticleSystem? system;

    /// <summary>Where a pooled copy waits between uses, so the spot it played in is left as it was.</summary>
    public Transform? home;

    private float remaining;
    private bool pooled;
    private bool returning;

    protected override void Start()
    {
        system ??= GetComponent<UIParticleSystem>() ?? GetComponentInChildren<UIParticleSystem>();
        remaining = system?.duration ?? 0f;
    }

    /// <summary>Handed out again by the pool: the effect's time starts over.</summary>
    public void OnSpawned()
    {
        pooled = true;
        remaining = system?.duration ?? 0f;
    }

    public void OnDespawned()
    {
    }

    protected override void Update()
    {
        remaining -= World.Time.deltaTime;
        if (remaining <= 0f)
        {
            if (pooled)
            {
                ReturnToPool();
            }
            else
            {
                World.Destroy(gameObject);
            }
        }
    }

    private void ReturnToPool()
    {
        returning = true;
        World.Pool.Despawn(gameObject);
        returning = false;
        if (home != null && !home.gameObject.IsDestroyed)
        {
            transform.SetParent(home);
        }
    }

    protected override void OnDisable()
    {
        if (returning)
        {
            return;
        }
        if (!pooled)
        {
            World.Destroy(gameObject);
        }
        else if (World.Pool.IsSpawned(gameObject))
        {
            // Hidden with its spot: back to the pool once the frame is over, not in the middle of the hiding.
            World.Pool.DespawnAtEndOfFrame(gameObject);
        }
    }
}
