namespace Mergelands.Game.UI;

/// <summary>The attractor as used on screens (coins flying to the counter).</summary>
public class UIParticleAttractor : ParticleAttractor
{
}
