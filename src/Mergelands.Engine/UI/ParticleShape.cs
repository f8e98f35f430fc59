namespace Mergelands.Engine.UI;

/// <summary>What each particle of a <see cref="UIParticleSystem"/> looks like.</summary>
public enum ParticleShape
{
    /// <summary>A rotated paper strip; with flutter it flips like confetti.</summary>
    Rectangle,
    Circle,

    /// <summary>A short streak along the particle's motion.</summary>
    Spark,

    /// <summary>A four-pointed twinkle.</summary>
    Star,

    /// <summary>A named sprite of the sprite registry (not rotated).</summary>
    Sprite,
}
