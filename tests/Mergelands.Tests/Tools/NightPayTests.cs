using System.Linq;

using BalanceReport;
using Xunit;

namespace Mergelands.Tests.Tools;

public class NightPayTests
{
    private const double QUARTER = 900;
    private const double BREAK = 4 * 3600;
    private const double NIGHT = 9 * 3600;

    /// <summary>Launches of (play seconds, coins its play earned, offline pay it found, time away after it).</summary>
    private static RunSeries Run(params (double play, double online, double offline, double away)[] launches)
    {
        var run = new RunSeries("seed 1", 1);
        var (clock, played) = (0.0, 0.0);
        foreach (var (play, online, offline, away) in launches)
        {
            run.Sessions.Add(new RunSeries.Session(played, clock, play, offline, online));
            played += play;
            clock += play + away;
        }
        run.PlaySeconds = played;
        return run;
    }

    public static TheoryData<string, RunSeries, double, double> Days => new()
    {
        // A coin a second all day: 600 coins are ten minutes of it, out of the day's 45.
        { "even day", Run((QUARTER, 900, 0, BREAK), (QUARTER, 900, 0, BREAK), (QUARTER, 900, 0, NIGHT), (QUARTER, 900, 600, 0)), 10, 45 },
        // A boss reward in the last session counts as the day's, not as the rate of the whole day.
        { "reward late in the day", Run((QUARTER, 900, 0, BREAK), (QUARTER, 900, 0, BREAK), (QUARTER, 9000, 0, NIGHT), (QUARTER, 900, 1080, 0)), 4.5, 45 },
        // A launch cut to a few seconds before the night, with a reward in them, is a part of the day, not its
        // measure: on its own it would make the night worth a few seconds.
        { "short last launch", Run((QUARTER, 800, 0, BREAK), (QUARTER, 800, 0, BREAK), (2, 202, 0, NIGHT), (30, 1, 300, 0)), 5, 1802.0 / 60 },
        // The night of the 30-second launch that checks the save's load counts like any other.
        { "night before the load check", Run((QUARTER, 1800, 0, BREAK), (QUARTER, 1800, 0, NIGHT), (30, 60, 6000, 0)), 50, 30 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TheNightIsMeasuredInTheIncomeOfTheWholeDayBeforeIt(string day, RunSeries run, double minutes, double dayMinutes)
    {
        var night = Assert.Single(NightPay.Nights(run));
        Assert.True(System.Math.Abs(night.minutes - minutes) < 1e-9 && System.Math.Abs(night.dayMinutes - dayMinutes) < 1e-9,
            day + ": " + night.minutes + " of " + night.dayMinutes + " min");
    }

    [Fact]
    public void OnlyTheNightsCountAndEachDayStartsAfreshAfterOne()
    {
        var run = Run((QUARTER, 900, 0, BREAK), (QUARTER, 900, 0, NIGHT), (QUARTER, 9000, 1800, BREAK), (QUARTER, 9000, 900, NIGHT),
            (QUARTER, 9000, 32400, 0));
        var nights = NightPay.Nights(run);
        // The second day earned ten times the first: its night's pay is read against its own play only.
        Assert.Equal(new[] { 30.0, 54.0 }, nights.Select(n => System.Math.Round(n.minutes, 9)));
        Assert.All(nights, n => Assert.Equal(30, n.dayMinutes, 9));
    }

    [Theory]
    [InlineData(300, "least 5.0 min", true, "most 5.0 min of the day's 45.0 min", true)]
    [InlineData(90, "least 1.5 min", false, "most 1.5 min of the day's 45.0 min", true)]
    [InlineData(2880, "least 48.0 min", true, "most 48.0 min of the day's 45.0 min", false)]
    public void TheNightPaysAFewMinutesAndNeverMoreThanTheDaysPlay(double pay, string least, bool enough, string most, bool notTooMuch)
    {
        var run = Run((QUARTER, 900, 0, BREAK), (QUARTER, 900, 0, BREAK), (QUARTER, 900, 0, NIGHT), (QUARTER, 900, pay, 0));
        var results = NightPay.Measure(run).ToList();
        Assert.Equal((least, enough), (results[0].Text, results[0].Pass));
        Assert.Equal((most, notTooMuch), (results[1].Text, results[1].Pass));
    }

    [Fact]
    public void ARunWithoutANightYetIsOpen()
    {
        var results = NightPay.Measure(Run((QUARTER, 900, 0, BREAK), (QUARTER, 900, 100, 0))).ToList();
        Assert.All(results, r => Assert.True(r.Open && r.Pass));
    }
}
