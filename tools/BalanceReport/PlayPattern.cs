using System;
using System.Collections.Generic;

namespace BalanceReport;

/// <summary>
/// How a run plays: sessions of play, each followed by time away, repeated for a span of clock time; one session
/// and no time away is play without a break. Each session is a new launch on the same save, so offline income,
/// chests, reminders and daily limits take part.
/// </summary>
public sealed class PlayPattern
{
    private readonly (double play, double away)[] cycle;

    private PlayPattern(string name, string folder, double clockSeconds, bool nonstop, params (double play, double away)[] cycle)
    {
        Name = name;
        Folder = folder;
        ClockSeconds = clockSeconds;
        IsNonstop = nonstop;
        this.cycle = cycle;
    }

    public string Name { get; }

    /// <summary>The part of the runs' folder names that tells the pattern.</summary>
    public string Folder { get; }

    public double ClockSeconds { get; }

    public bool IsNonstop { get; }

    public static PlayPattern Nonstop(double hours, string name = "Non-stop play", string folder = "nonstop")
        => new(name, folder, hours * 3600, true, (hours * 3600, 0));

    /// <summary>10 minutes played, 2 hours away.</summary>
    public static PlayPattern ShortSessions(double days)
        => new("Sessions: 10 min played, 2 h away", "sessions", days * 86400, false, (600, 7200));

    /// <summary>Three sessions of 15 minutes with 4 hours between them, then a night of 9 hours.</summary>
    public static PlayPattern DayPattern(double days)
        => new("Day pattern: three 15 min sessions 4 h apart, a 9 h night", "days", days * 86400, false,
            (900, 4 * 3600), (900, 4 * 3600), (900, 9 * 3600));

    /// <summary>A pattern already played, read back for its tables: its launches are not known.</summary>
    public static PlayPattern Recorded(string name, string folder, bool nonstop) => new(name, folder, 0, nonstop);

    /// <summary>Only the first <paramref name="sessions"/> launches, to show the report works.</summary>
    public PlayPattern Cut(int sessions)
    {
        var total = 0.0;
        var i = 0;
        foreach (var (play, away) in Launches())
        {
            if (i++ >= sessions)
            {
                break;
            }
            total = play.clock + play.seconds + away;
        }
        return new PlayPattern(Name, Folder, total, IsNonstop, cycle);
    }

    /// <summary>Every launch: its clock start and the seconds it plays, with the time away after it.</summary>
    public IEnumerable<((double clock, double seconds) play, double away)> Launches()
    {
        var clock = 0.0;
        for (var n = 0; clock < ClockSeconds; n++)
        {
            var (play, away) = cycle[n % cycle.Length];
            var seconds = Math.Min(play, ClockSeconds - clock);
            yield return ((clock, seconds), away);
            clock += play + away;
        }
    }

    /// <summary>The nights of the pattern: the longest time away, when the pattern has one longer than the rest.</summary>
    public double NightSeconds
    {
        get
        {
            var longest = 0.0;
            var shortest = double.MaxValue;
            foreach (var (_, away) in cycle)
            {
                longest = Math.Max(longest, away);
                shortest = Math.Min(shortest, away);
            }
            return longest > shortest ? longest : 0;
        }
    }
}
