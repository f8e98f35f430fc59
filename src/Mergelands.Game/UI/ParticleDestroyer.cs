using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Removes a one-off effect once its particle system's duration has passed, or as soon as it is hidden.</summary>
public class ParticleDestroyer : Component
{
    public UIParticleSystem? system;

    private float remaining;

    protected override void Start()
    {
        system ??= GetComponent<UIParticleSystem>() ?? GetComponentInChildren<UIParticleSystem>();
        remaining = system?.duration ?? 0f;
    }

    protected override void Update()
    {
        remaining -= World.Time.deltaTime;
        if (remaining <= 0f)
        {
            World.Destroy(gameObject);
        }
    }

    protected override void OnDisable() => World.Destroy(gameObject);
}
