/*
 * Builds the report's Markdown and the overall verdict from the measured runs. Write makes one
 * section for each pattern name and kind, asks PacingTargets for the results of each run and picks
 * the worst seed by the smallest TargetResult.Slack. SideBySide then adds a comparison of the two
 * bots that does not touch the verdict. Results are held as lists indexed by run and then by row,
 * so the runs of a section must yield the same targets in the same order.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace BalanceReport;

/// <summary>The report's tables: one per pattern and profile, each target with its worst seed, and the first hour of both bots side by side.</summary>
public static class ReportTable
{
    public static (string text, bool passed) Write(List<PlannedRun> plan)
    {
        var text = new StringBuilder();
        var passed = true;
        text.AppendLine("# Balance report").AppendLine();
        text.AppendLine("A figure inside its limits by less than " + (TargetResult.MARGIN * 100).ToString("0") + " % of the limit reads \"no margin\" and counts as a failure.")
            .AppendLine();
        foreach (var group in plan.GroupBy(r => (r.Pattern.Name, r.Kind)))
        {
            var runs = group.ToList();
            // One refused run drops the whole section and fails the report, so a profile that was
            // not played cannot pass unnoticed.
            if (runs.Any(r => r.Missing != null))
            {
                text.AppendLine("## " + group.Key.Name).AppendLine().AppendLine("Not played: the game refused the profile (" + runs.First(r => r.Missing != null).Missing + ").").AppendLine();
                passed = false;
                continue;
            }
            var measured = runs.Select(r => PacingTargets.Measure(r.Series, r.Kind)).ToList();
            var played = runs.Max(r => r.Series.PlaySeconds);
            text.AppendLine("## " + group.Key.Name + " (" + runs.Count + " seeds, " + Hours(played) + " of play per run)").AppendLine();
            text.AppendLine("| target | worst seed | its figure | every seed | result |");
            text.AppendLine("|---|---|---|---|---|");
            for (var row = 0; row < measured[0].Count; row++)
            {
                var cells = measured.Select((m, k) => (run: runs[k], result: m[row])).ToList();
                // Smallest slack is worst: with a minimum of 10, a figure of 10.5 has slack 0.05
                // and 9 has -0.1, so 9 is shown. Open results have infinite slack and sort last;
                // on a tie the earlier run wins.
                var worst = cells.OrderBy(c => c.result.Slack).First();
                // The worst state among the seeds decides the row, so a single failing seed gives
                // FAIL however well the others did.
                var verdict = cells.Any(c => !c.result.Pass) ? "FAIL" : cells.Any(c => !c.result.HasMargin) ? "no margin" : "pass";
                passed &= verdict == "pass";
                text.AppendLine("| " + cells[0].result.Target + " | " + worst.run.Series.Seed + " | " + worst.result.Text + " | "
                    + string.Join("; ", cells.Select(c => c.run.Series.Seed + ": " + c.result.Text)) + " | " + verdict + " |");
            }
            text.AppendLine();
        }
        SideBySide(plan, text);
        return (text.ToString(), passed);
    }

    /// <summary>The new-player targets measured on both bots' first hours: only the new player's count, the quick bot's show the gap.</summary>
    private static void SideBySide(List<PlannedRun> plan, StringBuilder text)
    {
        var quick = plan.Where(r => r.Kind == PacingTargets.Kind.FirstDay).ToList();
        var newPlayer = plan.Where(r => r.Kind == PacingTargets.Kind.NewPlayer && r.Missing == null).ToList();
        // Both sides are needed for a comparison; Worst would throw on an empty list.
        if (quick.Count == 0 || newPlayer.Count == 0)
        {
            return;
        }
        // The quick bot's runs are measured again against the new player's targets, not their own,
        // so that both columns answer the same rows.
        var a = quick.Select(r => PacingTargets.Measure(r.Series, PacingTargets.Kind.NewPlayer)).ToList();
        var b = newPlayer.Select(r => PacingTargets.Measure(r.Series, PacingTargets.Kind.NewPlayer)).ToList();
        text.AppendLine("## The first hour, both bots (worst seed of each)").AppendLine();
        text.AppendLine("| target | quick bot | new-player bot |");
        text.AppendLine("|---|---|---|");
        for (var row = 0; row < b[0].Count; row++)
        {
            text.AppendLine("| " + b[0][row].Target + " | " + Worst(quick, a, row) + " | " + Worst(newPlayer, b, row) + " |");
        }
        text.AppendLine();
    }

    private static string Worst(List<PlannedRun> runs, List<List<TargetResult>> measured, int row)
    {
        // Picks an index rather than a result, because the seed is in runs and the figure in
        // measured, at the same position.
        var k = Enumerable.Range(0, runs.Count).OrderBy(i => measured[i][row].Slack).First();
        return "seed " + runs[k].Series.Seed + ": " + measured[k][row].Text + " (" + measured[k][row].Verdict + ")";
    }

    private static string Hours(double seconds) => (seconds / 3600).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " h";
}
