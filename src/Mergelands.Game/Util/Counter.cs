namespace Mergelands.Game.Util;

/// <summary>
/// Counts that the game keeps for good (bosses beaten, purchases, videos watched): they stop at the top of the int
/// range instead of wrapping round to a negative number, which would read as a broken save and lose the progress.
/// </summary>
public static class Counter
{
    public const int MAX = int.MaxValue;

    /// <summary>One more, or the same at the top; also "the next boss" after the ones beaten.</summary>
    public static int Increment(int value) => value >= MAX ? MAX : System.Math.Max(value, 0) + 1;
}
