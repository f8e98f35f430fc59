using System;

namespace Mergelands.Game.Util;

/// <summary>
/// The one rule every stored end and cooldown is read through: it lies at most its own longest length ahead of now.
/// </summary>
public static class StoredTime
{
    /// <summary>
    /// An end further away than <paramref name="longest"/> from now can only come from a file written under another
    /// clock (one set ahead, then back) or by hand; it is brought in to that length from now, so nothing stays locked
    /// or boosted for the time the clock jumped. None stays none.
    /// </summary>
    public static DateTime? Bound(DateTime? end, DateTime now, TimeSpan longest)
    {
        if (end == null)
        {
            return null;
        }
        var latest = now + (longest > TimeSpan.Zero ? longest : TimeSpan.Zero);
        return end.Value > latest ? latest : end;
    }

    /// <summary><see cref="Bound(DateTime?, DateTime, TimeSpan)"/> for an end that is always set.</summary>
    public static DateTime Bound(DateTime end, DateTime now, TimeSpan longest) => Bound((DateTime?)end, now, longest)!.Value;
}
