using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>One particle system of a <see cref="ColorParticle"/> and how it takes the two colours.</summary>
public sealed class ColorChanger
{
    public ColorParticle.GradientType type;
    public UIParticleSystem? system;
}
