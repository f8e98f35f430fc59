using System.Globalization;
using System.IO;
using System.Linq;

namespace BalanceReport;

/// <summary>One run of the report: a seed played in a pattern by a bot profile, and what it is judged on.</summary>
public sealed record PlannedRun(RunSeries Series, PlayPattern Pattern, PacingTargets.Kind Kind, string Profile)
{
    public const double LOAD_CHECK_SECONDS = 30;

    /// <summary>About the machine time it takes: seconds of play, and a few seconds for each launch.</summary>
    public double Cost => Pattern.Launches().Sum(l => l.play.seconds / 300 + 3);

    public string Folder(string output) => Path.Combine(output, Pattern.Folder + "-" + Series.Seed.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays every launch of the pattern in turn on one save, then one more short launch that measures how long the save takes to load.</summary>
    public void Play(GameRunner runner, string output)
    {
        try
        {
            PlayLaunches(runner, output);
            SavedRun.Write(this, Folder(output));
        }
        catch (ProfileMissingException e)
        {
            Missing = e.Message;
        }
    }

    /// <summary>Why this run's profile could not play; null when it played.</summary>
    public string? Missing { get; private set; }

    private void PlayLaunches(GameRunner runner, string output)
    {
        var folder = Folder(output);
        var last = 0.0;
        foreach (var (play, away) in Pattern.Launches())
        {
            runner.Play(Series, play.seconds, play.clock, folder, Profile);
            LaunchLog.Append(folder, Series);
            last = play.clock + play.seconds + away;
        }
        if (Kind != PacingTargets.Kind.NewPlayer && Kind != PacingTargets.Kind.FirstDay)
        {
            // Long enough for the title to hand over to the game, which is when the save is read.
            runner.Play(Series, LOAD_CHECK_SECONDS, last, folder, Profile);
            LaunchLog.Append(folder, Series);
        }
    }
}
