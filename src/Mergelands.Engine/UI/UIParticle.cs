using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>One live particle of a <see cref="UIParticleSystem"/>, in the system's simulation space (canvas pixels).</summary>
public struct UIParticle
{
    public Vector2 position;
    public Vector2 velocity;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float rotation;
    public float angularVelocity;
    public float size;
    public Color color;
    public float startLifetime;
    public float remainingLifetime;

    /// <summary>A per-particle random value in [0, 1] (flutter phase and the like).</summary>
    public float seed;

    /// <summary>Seconds since the particle was born.</summary>
    public readonly float age => startLifetime - remainingLifetime;
}
