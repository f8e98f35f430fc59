namespace Mergelands.Engine.Rendering;

/// <summary>
/// Tells a size that stays from one that is only passing through: a size counts as steady once it has been asked
/// for on every frame of a run of <see cref="framesToSettle"/> frames. Text that pops or grows asks for a new size
/// nearly every frame; a renderer uses this to rasterise glyphs only for the sizes that stay on screen.
/// </summary>
public sealed class SteadySizeFilter
{
    private readonly int[] sizes;
    private readonly long[] firstFrame;
    private readonly long[] lastFrame;
    private readonly int framesToSettle;

    /// <param name="slots">How many passing sizes are remembered at once; the stalest gives way.</param>
    public SteadySizeFilter(int framesToSettle, int slots = 8)
    {
        this.framesToSettle = framesToSettle;
        sizes = new int[slots];
        firstFrame = new long[slots];
        lastFrame = new long[slots];
        System.Array.Fill(sizes, int.MinValue);
        System.Array.Fill(lastFrame, long.MinValue);
    }

    /// <summary>Notes that <paramref name="size"/> is wanted on <paramref name="frame"/>; true once it is steady.</summary>
    public bool IsSteady(int size, long frame)
    {
        var free = -1;
        var stalest = 0;
        for (var i = 0; i < sizes.Length; i++)
        {
            var unbroken = lastFrame[i] >= frame - 1;
            if (sizes[i] == size)
            {
                if (!unbroken)
                {
                    firstFrame[i] = frame;
                }
                lastFrame[i] = frame;
                return frame - firstFrame[i] >= framesToSettle;
            }
            if (!unbroken && free < 0)
            {
                free = i;
            }
            if (lastFrame[i] < lastFrame[stalest])
            {
                stalest = i;
            }
        }
        var slot = free >= 0 ? free : stalest;
        sizes[slot] = size;
        firstFrame[slot] = frame;
        lastFrame[slot] = frame;
        return framesToSettle <= 0;
    }
}
