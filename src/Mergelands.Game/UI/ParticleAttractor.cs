using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// Pulls the particles of its systems towards itself once they are old enough: coins that burst out and then fly
/// to the counter. The pull moves each particle at most <see cref="speed"/> units per second on top of its own
/// motion, which bends the path into an arc while the burst's speed dies away.
/// </summary>
public class ParticleAttractor : Component
{
    public List<UIParticleSystem> particleSystems = new();

    /// <summary>Units per second (<see cref="unitPixels"/> canvas pixels each).</summary>
    public float speed = 5f;

    /// <summary>Seconds a particle flies on its own before the pull starts.</summary>
    public float attractDelay;

    public UIParticle[]? particles;
    public int numParticlesAlive;
    public Transform? thisTransform;

    public float unitPixels = 100f;

    /// <summary>A particle that reaches the attractor is gone, as a coin is when it lands in the counter.</summary>
    public bool killOnArrival = true;

    protected override void Awake() => thisTransform = transform;

    protected override void Update()
    {
        if (particleSystems.Count == 0)
        {
            return;
        }
        var step = speed * World.Time.deltaTime * unitPixels;
        EnsureBuffer();
        var target = TargetOnCanvas();
        for (var s = 0; s < particleSystems.Count; s++)
        {
            var system = particleSystems[s];
            if (system == null || system.IsDestroyed)
            {
                continue;
            }
            numParticlesAlive = system.GetParticles(particles!);
            var local = system.CanvasToSimulation(target);
            for (var i = 0; i < numParticlesAlive; i++)
            {
                ref var p = ref particles![i];
                if (p.age < attractDelay)
                {
                    continue;
                }
                var to = local - p.position;
                var distance = to.Length();
                if (distance <= step)
                {
                    p.position = local;
                    if (killOnArrival)
                    {
                        p.remainingLifetime = 0f;
                    }
                }
                else
                {
                    p.position += to * (step / distance);
                }
            }
            system.SetParticles(particles!, numParticlesAlive);
        }
    }

    // One buffer for all systems: as large as the largest, so no system loses particles to a short read.
    private void EnsureBuffer()
    {
        var needed = 0;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            if (particleSystems[i] != null)
            {
                needed = Math.Max(needed, particleSystems[i].maxParticles);
            }
        }
        if (particles == null || particles.Length < needed)
        {
            particles = new UIParticle[needed];
        }
    }

    private Vector2 TargetOnCanvas()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            return rt.worldRect.center;
        }
        var p = (thisTransform ?? transform).position;
        return new Vector2(p.X, p.Y);
    }
}
