using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>Takes a pooled effect back (or destroys a plain one) after a fixed time.</summary>
public sealed class EffectLifetime : Component
{
    public float remaining;
    public bool running;

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        remaining -= World.Time.deltaTime;
        if (remaining > 0f)
        {
            return;
        }
        running = false;
        if (World.Pool.IsSpawned(gameObject))
        {
            World.Pool.Despawn(gameObject);
        }
        else
        {
            World.Destroy(gameObject);
        }
    }
}
