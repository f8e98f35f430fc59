namespace Mergelands.Engine.UI;

/// <summary>Where a <see cref="UIParticleSystem"/> keeps its particles.</summary>
public enum ParticleSpace
{
    /// <summary>Relative to the system's centre: the particles move with it.</summary>
    Local,

    /// <summary>In canvas pixels: particles stay where they were born when the system moves (coins flying off).</summary>
    Canvas,
}
