namespace Mergelands.Game.Util;

/// <summary>A sequence of 32-bit values and the draws built on them, all in single precision as the game expects.</summary>
public abstract class RandomNumberGenerator
{
    /// <summary>2^-32 in single precision.</summary>
    protected const float UINT_TO_UNIT = 2.3283064E-10f;

    public abstract uint Next();

    /// <summary>
    /// In [0, 1]. The draw is rounded to single precision before scaling, so the top 128 values give exactly 1.
    /// </summary>
    public float Value() => (float)(double)Next() * UINT_TO_UNIT;

    /// <summary>In [min, max) for min &lt; max; max without a draw when the two are equal.</summary>
    public int Range(int min, int max)
    {
        if (min == max)
        {
            return max;
        }
        // The span is taken in 32 bits and then widened, and the remainder of a non-negative draw is non-negative.
        long span = max - min;
        return min + (int)((long)Next() % span);
    }

    public float Range(float min, float max)
    {
        var scaled = (max - min) * (float)(double)Next();
        return min + scaled * UINT_TO_UNIT;
    }
}
