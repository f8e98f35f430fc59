using System;

using Mergelands.Engine.Randomness;

namespace Mergelands.Game.Util;

/// <summary>One shared seeded generator, re-seeded from the engine's random source when a battle scene starts.</summary>
public static class ScratchRandom
{
    [ThreadStatic]
    public static XorShift? deterministicRandom;

    /// <summary>A fresh generator with a non-zero seed (zero would make it yield only zeros).</summary>
    public static void Init(EngineRandom random)
    {
        int seed;
        do
        {
            seed = unchecked((int)random.NextUInt());
        }
        while (seed == 0);
        deterministicRandom = new XorShift(seed);
    }

    public static float Value() => Generator.Value();

    public static int Range(int min, int max) => Generator.Range(min, max);

    public static float Range(float min, float max) => Generator.Range(min, max);

    private static XorShift Generator
        => deterministicRandom ?? throw new InvalidOperationException("ScratchRandom is drawn from before Init.");
}
