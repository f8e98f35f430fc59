/*
 * Runs a bot through the game for each seed, once non-stop and once in spaced sessions, and judges
 * the recordings against the pacing targets. Main parses the options, clears old save folders,
 * then starts one task per run; GameRunner.Play receives the RunSeries that the report reads
 * afterwards. Only when all tasks have ended are the series read: BalanceChart draws them and
 * Table turns PacingTargets' results into text and an overall verdict, which sets the exit code.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;

namespace BalanceReport;

/// <summary>
/// Plays the game with the bot over several seeds and session patterns, headless, and writes a chart of the
/// pacing (balance.png) and a table of the pacing targets with pass or fail (balance.md).
/// </summary>
public static class Program
{
    private const string USAGE = """
        balance-report [--seeds 1,2,3] [--hours 24] [--sessions DAYS] [--out DIR] [--short]
          --seeds     seeds of the bot runs (default 1,2,3)
          --hours     hours of non-stop play per seed (default 24)
          --sessions  also play sessions of 10 minutes with 2 hours away for DAYS days of clock time (default 3; 0: none)
          --out       folder for balance.png, balance.md and the runs' save folders (default balance-report)
          --short     a quick check that the report works: 6 minutes non-stop and 2 sessions, on the first seed
        Exit code 1 when a target fails (not with --short).
        """;

    private const double SESSION_SECONDS = 600;
    private const double AWAY_SECONDS = 2 * 3600;

    /// <summary>
    /// Returns 0 or 1 after a report and 2 for an unknown option; an option without its value
    /// throws instead.
    /// </summary>
    public static int Main(string[] args)
    {
        var seeds = new List<int> { 1, 2, 3 };
        var hours = 24.0;
        var sessionDays = 3.0;
        var output = "balance-report";
        var isShort = false;
        for (var i = 0; i < args.Length; i++)
        {
            // Advances the loop's own i, so the value is not parsed as an option: with "--hours 8"
            // at index 0, it returns "8" and leaves i at 1, and the loop goes on at 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--seeds": seeds = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
                case "--hours": hours = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--sessions": sessionDays = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--out": output = Next(); break;
                case "--short": isShort = true; break;
                default: Console.Error.WriteLine(USAGE); return 2;
            }
        }
        // Applied after parsing, so --short overrides --hours and --sessions wherever it stands
        // among the arguments.
        if (isShort)
        {
            seeds = seeds.Take(1).ToList();
            hours = 0.1;
        }
        // One cycle is 600 + 7200 = 7800 s of clock time, so 3 days give 259200 / 7800 = 33.2,
        // rounded down to 33 sessions.
        var sessions = isShort ? 2 : (int)Math.Floor(sessionDays * 86400 / (SESSION_SECONDS + AWAY_SECONDS));
        // Comes before the folders are touched, so a missing game build stops the tool with
        // earlier results still in place.
        var runner = new GameRunner(GameDll());
        Directory.CreateDirectory(output);
        var nonstop = seeds.Select(s => new RunSeries("seed " + s + " non-stop")).ToList();
        var patterned = seeds.Select(s => new RunSeries("seed " + s + " sessions")).ToList();
        var work = new List<Task>();
        foreach (var seed in seeds)
        {
            // Every run starts from a fresh save.
            foreach (var folder in new[] { "nonstop-", "sessions-" })
            {
                var path = Path.Combine(output, folder + seed.ToString(CultureInfo.InvariantCulture));
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, true);
                }
            }
        }
        for (var k = 0; k < seeds.Count; k++)
        {
            // Copied into locals of this pass because the tasks may start after the loop has
            // changed k.
            var (seed, a, b) = (seeds[k], nonstop[k], patterned[k]);
            work.Add(Task.Run(() => runner.Play(a, seed, hours * 3600, 0, Path.Combine(output, "nonstop-" + seed))));
            if (sessions > 0)
            {
                // One task plays a seed's sessions in turn, since they share a series and a save
                // folder and each continues from the last. Session n gets the offset n * 7800 s:
                // 0, 7800, 15600 and so on.
                work.Add(Task.Run(() =>
                {
                    for (var n = 0; n < sessions; n++)
                    {
                        runner.Play(b, seed, SESSION_SECONDS, n * (SESSION_SECONDS + AWAY_SECONDS), Path.Combine(output, "sessions-" + seed));
                    }
                }));
            }
        }
        // A run that throws surfaces here as an AggregateException, before any chart or table is
        // written.
        Task.WaitAll(work.ToArray());
        var runs = sessions > 0 ? nonstop.Concat(patterned).ToList() : nonstop;
        BalanceChart.Save(runs, Path.Combine(output, "balance.png"));
        var (table, passed) = Table(nonstop, sessions > 0 ? patterned : new List<RunSeries>());
        File.WriteAllText(Path.Combine(output, "balance.md"), table);
        Console.Write(table);
        Console.WriteLine("chart: " + Path.Combine(output, "balance.png"));
        return passed || isShort ? 0 : 1;
    }

    /// <summary>
    /// Builds one Markdown table per play pattern, with a column per run, and reports whether all
    /// rows passed. An empty group is skipped and leaves the verdict unchanged.
    /// </summary>
    private static (string, bool) Table(List<RunSeries> nonstop, List<RunSeries> sessions)
    {
        var text = new StringBuilder();
        var passed = true;
        foreach (var (title, runs, isNonstop) in new[] { ("Non-stop play", nonstop, true), ("Sessions: 10 min played, 2 h away", sessions, false) })
        {
            if (runs.Count == 0)
            {
                continue;
            }
            var measured = runs.Select(r => PacingTargets.Measure(r, isNonstop)).ToList();
            text.AppendLine("## " + title + " (" + PacingTargets.Minutes(runs[0].PlaySeconds) + " of play per run)").AppendLine();
            text.AppendLine("| target | " + string.Join(" | ", runs.Select(r => r.Name)) + " | pass |");
            text.AppendLine("|---|" + string.Concat(runs.Select(_ => "---|")) + "---|");
            // Results are matched by position, so the runs of a group must yield the same targets
            // in the same order; the first run supplies the row count and names.
            for (var row = 0; row < measured[0].Count; row++)
            {
                var all = measured.All(m => m[row].Pass);
                passed &= all;
                text.AppendLine("| " + measured[0][row].Target + " | " + string.Join(" | ", measured.Select(m => m[row].Value)) + " | "
                    + (all ? "pass" : "FAIL") + " |");
            }
            text.AppendLine();
        }
        return (text.ToString(), passed);
    }

    /// <summary>The game built in Release beside this tool's repository.</summary>
    private static string GameDll()
    {
        // Climbs from the tool's own folder, not the working directory; Parent is null above the
        // root, which ends the search.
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
