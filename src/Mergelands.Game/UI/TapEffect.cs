using Mergelands.Engine.Core;

namespace Mergelands.Game.UI;

/// <summary>A pooled tap spark: every time it appears it lives <see cref="lifetime"/> seconds, then goes back to the pool.</summary>
public class TapEffect : Component
{
    public float lifetime = 0.45f;

    private float remaining;

    protected override void OnEnable() => remaining = lifetime;

    protected override void Update()
    {
        remaining -= World.Time.deltaTime;
        if (remaining <= 0f)
        {
            World.Pool.Despawn(gameObject);
        }
    }
}
