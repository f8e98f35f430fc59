using System.Collections.Generic;

namespace Mergelands.Game.Util;

/// <summary>Marsaglia's xorshift32 (shifts 13, 17, 5). A zero seed stays zero for ever, as the generator is.</summary>
public sealed class XorShift : RandomNumberGenerator
{
    private uint state;

    /// <summary>The seed's bit pattern is used as it is.</summary>
    public XorShift(int seed)
    {
        state = unchecked((uint)seed);
    }

    public override uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>One element, one draw. An empty list is a content error and fails as an out-of-range index.</summary>
    public T ArrayElement<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];
}
