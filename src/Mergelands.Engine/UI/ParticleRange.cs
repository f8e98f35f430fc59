using Mergelands.Engine.Randomness;

namespace Mergelands.Engine.UI;

/// <summary>A value drawn uniformly between two bounds for every new particle.</summary>
public readonly struct ParticleRange
{
    public readonly float min;
    public readonly float max;

    public ParticleRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public ParticleRange(float value) : this(value, value)
    {
    }

    public float Draw(EngineRandom random) => min == max ? min : random.Range(min, max);
}
