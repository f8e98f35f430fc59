using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace BalanceReport;

/// <summary>
/// What a night away pays against the play of the day before it: worth coming back to (a few minutes of the day's
/// income), never more than the whole day's play earned. The day's play is every launch since the night before, so
/// a short launch or one boss reward in the last session cannot make the night look worth nothing or a fortune.
/// </summary>
public static class NightPay
{
    /// <summary>Time away that counts as a night; the day pattern's shorter breaks are 4 hours.</summary>
    public const double NIGHT_SECONDS = 8 * 3600;

    /// <summary>Each night's pay: in minutes of the day's play income, and over the day's play minutes.</summary>
    public static List<(double minutes, double dayMinutes)> Nights(RunSeries run)
    {
        var nights = new List<(double, double)>();
        var (dayCoins, daySeconds) = (0.0, 0.0);
        for (var i = 1; i < run.Sessions.Count; i++)
        {
            var (before, after) = (run.Sessions[i - 1], run.Sessions[i]);
            dayCoins += before.OnlineCoins;
            daySeconds += before.PlaySeconds;
            var away = after.ClockStart - before.ClockStart - before.PlaySeconds;
            if (away < NIGHT_SECONDS)
            {
                continue;
            }
            if (dayCoins > 0 && daySeconds > 0)
            {
                nights.Add((after.OfflineCoins / (dayCoins / daySeconds) / 60, daySeconds / 60));
            }
            (dayCoins, daySeconds) = (0, 0);
        }
        return nights;
    }

    public static IEnumerable<TargetResult> Measure(RunSeries run)
    {
        const string LEAST = "the night pays at least 3 min of the day's play income";
        const string MOST = "the night pays no more than the day's play";
        var nights = Nights(run);
        if (nights.Count == 0)
        {
            yield return new(LEAST, double.NaN, "open: no night yet", 3, double.PositiveInfinity, Open: true);
            yield return new(MOST, double.NaN, "open: no night yet", double.NegativeInfinity, 1, Open: true);
            yield break;
        }
        var least = nights.Min(n => n.minutes);
        var most = nights.OrderByDescending(n => n.minutes / n.dayMinutes).First();
        yield return new(LEAST, least, "least " + Minutes(least), 3, double.PositiveInfinity);
        yield return new(MOST, most.minutes / most.dayMinutes, "most " + Minutes(most.minutes) + " of the day's " + Minutes(most.dayMinutes),
            double.NegativeInfinity, 1);
    }

    private static string Minutes(double minutes) => minutes.ToString("0.0", CultureInfo.InvariantCulture) + " min";
}
