/*
 * Turns the command line into a list of planned runs, plays them in parallel and writes the chart
 * and the target table from what they measured. Main parses the options into locals, builds the
 * plan and hands each run to a GameRunner, or with --collect takes the plan from saved runs
 * instead. The chart and ReportTable then read the series held by those same PlannedRun objects,
 * so they must come after the runs have finished. The table's verdict decides the exit code.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;

namespace BalanceReport;

/// <summary>
/// Plays the game with the bot over several seeds and play patterns, headless and in parallel, and writes a chart of
/// the pacing (balance.png) and a table of the pacing targets with the worst seed of each (balance.md).
/// </summary>
public static class Program
{
    private const string USAGE = """
        balance-report [--seeds 1-10] [--jobs N] [--hours 24] [--sessions DAYS] [--days DAYS] [--new-player HOURS]
                       [--long] [--long-days 7] [--long-seeds 3] [--out DIR] [--game DLL] [--short] [--collect]
          --seeds       seeds of the bot runs, as a list and ranges (default 1-10)
          --jobs        games played at once (default: the machine's cores, at most 6)
          --hours       hours of non-stop play per seed (default 24; 0: none)
          --sessions    sessions of 10 minutes with 2 hours away, for DAYS days of clock time (default 30; 0: none)
          --days        the day pattern (three 15-minute sessions 4 hours apart, a 9-hour night) for DAYS days (default 30; 0: none)
          --new-player  hours of non-stop play of the new-player bot per seed (default 1; 0: none)
          --long        also play --long-days days without a break on the first --long-seeds seeds (hours of machine time)
          --out         folder for balance.png, balance.md and the runs' save folders (default balance-report)
          --game        the game to play (default: the Release build beside this tool), e.g. a copy kept while the tree is rebuilt
          --short       a quick check that the report works: 6 minutes non-stop and two launches of each pattern, on the first seed
          --collect     play nothing: write the tables and the chart of every finished run kept in --out (each run's
                        series.json), e.g. of several reports played into one folder or of one stopped part-way
        Exit code 1 when a target fails or holds without its margin on some seed (not with --short).
        """;

    /// <summary>
    /// Returns 0 when the table passes or --short is set, 1 when a target fails or lacks its
    /// margin, and 2 when the options cannot be read. An option given twice keeps its last value.
    /// </summary>
    public static int Main(string[] args)
    {
        var seeds = Enumerable.Range(1, 10).ToList();
        var jobs = Math.Min(6, Environment.ProcessorCount);
        var hours = 24.0;
        var sessionDays = 30.0;
        var patternDays = 30.0;
        var newPlayerHours = 1.0;
        var isLong = false;
        var longDays = 7.0;
        var longSeeds = 3;
        var output = "balance-report";
        var isShort = false;
        var collect = false;
        string? game = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves the loop's own i onto the value, so the value is not read as an option
                // next: for "--jobs 4" i goes from 0 to 1 here and the loop carries on at 2. With
                // nothing left, i stays put and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                double Number() => double.Parse(Next(), CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "--seeds": seeds = ParseSeeds(Next()); break;
                    // The fraction is cut off and the result raised to at least 1 (2.9 gives 2, 0
                    // gives 1), because ParallelOptions refuses a degree of 0.
                    case "--jobs": jobs = Math.Max(1, (int)Number()); break;
                    case "--hours": hours = Number(); break;
                    case "--sessions": sessionDays = Number(); break;
                    case "--days": patternDays = Number(); break;
                    case "--new-player": newPlayerHours = Number(); break;
                    case "--long": isLong = true; break;
                    case "--long-days": longDays = Number(); break;
                    case "--long-seeds": longSeeds = (int)Number(); break;
                    case "--out": output = Next(); break;
                    case "--short": isShort = true; break;
                    case "--collect": collect = true; break;
                    case "--game": game = Path.GetFullPath(Next()); break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        // The order of the Add calls is the order of the report's sections, since ReportTable
        // groups the plan by first appearance. SavedRun.ReadAll sorts by the same order of kinds
        // as the full report below, so keep the two in step.
        var plan = new List<PlannedRun>();
        void Add(IEnumerable<int> runSeeds, PlayPattern pattern, PacingTargets.Kind kind, string profile = "")
        {
            foreach (var seed in runSeeds)
            {
                // Each run gets a RunSeries of its own, as runs are played at the same time; the
                // pattern object is shared by the seeds of one call.
                plan.Add(new PlannedRun(new RunSeries("seed " + seed, seed), pattern, kind, profile));
            }
        }
        if (isShort)
        {
            // The quick check has fixed lengths and ignores the hour and day options: 0.1 hours is
            // 6 minutes of play, on the first seed listed.
            var first = seeds.Take(1).ToList();
            Add(first, PlayPattern.Nonstop(0.1), PacingTargets.Kind.FirstDay);
            Add(first, PlayPattern.ShortSessions(1).Cut(2), PacingTargets.Kind.Sessions);
            Add(first, PlayPattern.DayPattern(1).Cut(2), PacingTargets.Kind.Days);
            Add(first, PlayPattern.Nonstop(0.1, "New-player bot", "new"), PacingTargets.Kind.NewPlayer, "new");
        }
        else
        {
            if (isLong)
            {
                // Takes the leading seeds in the order given, so "--seeds 7,2,5" with --long-seeds
                // 2 plays 7 and 2. The pattern is built in hours, hence the 24.
                Add(seeds.Take(longSeeds), PlayPattern.Nonstop(longDays * 24, "Long non-stop play", "long"), PacingTargets.Kind.LongNonstop);
            }
            if (sessionDays > 0)
            {
                Add(seeds, PlayPattern.ShortSessions(sessionDays), PacingTargets.Kind.Sessions);
            }
            if (patternDays > 0)
            {
                Add(seeds, PlayPattern.DayPattern(patternDays), PacingTargets.Kind.Days);
            }
            if (hours > 0)
            {
                Add(seeds, PlayPattern.Nonstop(hours), PacingTargets.Kind.FirstDay);
            }
            if (newPlayerHours > 0)
            {
                Add(seeds, PlayPattern.Nonstop(newPlayerHours, "New-player bot", "new"), PacingTargets.Kind.NewPlayer, "new");
            }
        }
        // Does nothing if the folder exists. It has to come before ReadAll, which lists the
        // folder's subfolders and would throw if it were absent.
        Directory.CreateDirectory(output);
        if (collect)
        {
            // Replaces the plan built from the options, so with --collect the seeds and lengths
            // asked for have no effect: what is found in the folder is reported.
            plan = SavedRun.ReadAll(output);
        }
        else
        {
            // The game is looked up before the loop below deletes old save folders, so when
            // GameDll throws because the build is absent, the earlier results are still there.
            var runner = new GameRunner(game ?? GameDll());
            // Every run starts from a fresh save; the longest go first so the last to finish is a short one.
            foreach (var run in plan)
            {
                var path = run.Folder(output);
                if (Directory.Exists(path))
                {
                    // Only folders that belong to this plan are removed. Runs of other patterns or
                    // seeds in the same output folder stay and can still be gathered with
                    // --collect.
                    Directory.Delete(path, true);
                }
            }
            var options = new ParallelOptions { MaxDegreeOfParallelism = jobs };
            // Blocks until the runs are done, which is what lets the chart and table below read
            // the series without locking.
            Parallel.ForEach(plan.OrderByDescending(r => r.Cost), options, run => run.Play(runner, output));
        }
        // The two lists are matched by position, one label for each series, so both must be drawn
        // from the plan in the same order.
        BalanceChart.Save(plan.Select(r => r.Series).ToList(), plan.Select(r => r.Pattern.Folder + " " + r.Series.Seed).ToList(),
            Path.Combine(output, "balance.png"));
        var (table, passed) = ReportTable.Write(plan);
        File.WriteAllText(Path.Combine(output, "balance.md"), table);
        Console.Write(table);
        Console.WriteLine("chart: " + Path.Combine(output, "balance.png"));
        return passed || isShort ? 0 : 1;
    }

    /// <summary>"1-10" or "1,3,5-7".</summary>
    private static List<int> ParseSeeds(string text)
    {
        var seeds = new List<int>();
        // "1,3,5-7" gives 1, 3, 5, 6, 7: a part without a dash is a range of one. Order and
        // repeats are kept, and a range that runs backwards, such as "7-5", adds nothing. Text
        // that is not a number throws FormatException, which Main turns into the usage message.
        foreach (var part in text.Split(','))
        {
            var range = part.Split('-');
            var from = int.Parse(range[0], CultureInfo.InvariantCulture);
            var to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
            for (var s = from; s <= to; s++)
            {
                seeds.Add(s);
            }
        }
        return seeds;
    }

    /// <summary>The game built in Release beside this tool's repository.</summary>
    private static string GameDll()
    {
        // Climbs from the tool's own folder, not the current directory, until a folder holds the
        // solution file. Parent is null above the root, which ends the search.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Mergelands.sln")))
        {
            dir = dir.Parent;
        }
        if (dir == null)
        {
            throw new InvalidOperationException("cannot find the repository (Mergelands.sln) above " + AppContext.BaseDirectory);
        }
        var dll = Path.Combine(dir.FullName, "src", "Mergelands", "bin", "Release", "net10.0", "mergelands.dll");
        if (!File.Exists(dll))
        {
            throw new InvalidOperationException(dll + " is missing: build the game first (dotnet build -c Release)");
        }
        return dll;
    }
}
