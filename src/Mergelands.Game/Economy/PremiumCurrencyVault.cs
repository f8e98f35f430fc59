/*
 * Extends the whole-number vault with per-account totals of gems gained and spent, which start at
 * zero with each instance and are not part of the snapshot.
 */
using System;

using Mergelands.Game.Util;

namespace Mergelands.Game.Economy;

/// <summary>The player's gems, with what this run earned and spent by account.</summary>
public class PremiumCurrencyVault : BasicVault
{
    private static readonly int Accounts = Enum.GetValues<GemAccount>().Length;

    /// <summary>
    /// Indexed by the enum's numeric value, so GemAccount must run from 0 without gaps.
    /// </summary>
    private readonly long[] earned = new long[Accounts];
    private readonly long[] spent = new long[Accounts];

    public override void Add(int value) => Add(value, GemAccount.OTHER);

    /// <summary>Adds gems (negative: spends them) and books what actually moved, after saturation.</summary>
    public void Add(int value, GemAccount account)
    {
        var before = (long)Value;
        base.Add(value);
        // Booking the real change matters at the limit: 5 below int.MaxValue, adding 10 books 5.
        var moved = Value - before;
        if (moved > 0)
        {
            earned[(int)account] += moved;
        }
        else
        {
            // The change is zero or negative here, so subtracting it keeps the spent total
            // positive.
            spent[(int)account] -= moved;
        }
    }

    public long Earned(GemAccount account) => earned[(int)account];

    public long Spent(GemAccount account) => spent[(int)account];

    public long TotalEarned() => Sum(earned);

    public long TotalSpent() => Sum(spent);

    private static long Sum(long[] values)
    {
        var sum = 0L;
        for (var i = 0; i < values.Length; i++)
        {
            sum += values[i];
        }
        return sum;
    }
}
