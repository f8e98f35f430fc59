/*
 * Draws balance runs as one tall PNG, with a panel per figure and a line per run over hours of
 * play. Save fills the panels described in Panels from the samples, then adds a last panel with
 * gem rates from PacingTargets. Log panels plot the logarithm itself, computed in Scale, on a
 * linear axis.
 */
using System;
using System.Collections.Generic;
using System.Linq;

using ScottPlot;

namespace BalanceReport;

/// <summary>The balance chart: one panel per figure against hours of play, one line per run.</summary>
public static class BalanceChart
{
    /// <summary>A panel's solid line, and the dashed line it is read against (if any).</summary>
    private sealed record Panel(string Label, bool Log, Func<RunSeries.Sample, double> Value, Func<RunSeries.Sample, double>? Dashed = null);

    /// <summary>The last panel: gems earned per hour of play, in windows of equal play.</summary>
    private const string GEMS_PANEL = "gems per hour of play";

    /// <summary>
    /// In the army panel a run can beat its next boss where the solid line is above the dashed one:
    /// 3000 hit points need 3000 / 30 = 100 dps. In the income panel the dashed line is offline
    /// income.
    /// </summary>
    private static readonly Panel[] Panels =
    {
        new("bosses beaten", false, s => s.Bosses),
        new("land (0 = tutorial)", false, s => s.Land),
        new("kingdom level", false, s => s.KingdomLevel),
        new("best unit level", false, s => s.UnitLevel),
        new("coins (log10)", true, s => s.Coins),
        new("army dps, boss dashed (log10)", true, s => s.ArmyDps, s => s.NextBossHp / BOSS_FIGHT_SECONDS),
        new("income/s (log10)", true, s => s.OnlinePerSecond, s => s.OfflinePerSecond),
    };

    /// <summary>The boss timer: an army that deals the boss's hit points in this time wins.</summary>
    private const double BOSS_FIGHT_SECONDS = 30;

    /// <summary>
    /// Names are matched to runs by position, so there must be at least as many names as runs.
    /// </summary>
    public static void Save(IReadOnlyList<RunSeries> runs, IReadOnlyList<string> names, string path)
    {
        var multiplot = new Multiplot();
        // Filling up to the count works whatever number of plots a new Multiplot holds; the extra
        // one is for gems.
        while (multiplot.Count() < Panels.Length + 1)
        {
            multiplot.AddPlot();
        }
        for (var p = 0; p < Panels.Length; p++)
        {
            var panel = Panels[p];
            var plot = multiplot.GetPlot(p);
            for (var r = 0; r < runs.Count; r++)
            {
                var samples = runs[r].Samples;
                var xs = samples.Select(s => s.T / 3600.0).ToArray();
                var line = plot.Add.ScatterLine(xs, samples.Select(s => Scale(panel, panel.Value(s))).ToArray());
                line.LegendText = names[r];
                // The palette has ten colours, so the eleventh run repeats the first one's.
                line.Color = Colors.Category10[r % 10];
                if (panel.Dashed != null)
                {
                    var dashed = plot.Add.ScatterLine(xs, samples.Select(s => Scale(panel, panel.Dashed(s))).ToArray());
                    // Same colour as the solid line, so the pair reads as one run; it gets no
                    // legend text.
                    dashed.Color = Colors.Category10[r % 10];
                    dashed.LinePattern = LinePattern.Dashed;
                }
            }
            plot.Axes.Left.Label.Text = panel.Label;
            // One legend serves the whole image, since colours follow the run index in every
            // panel. Beyond 12 runs it is left out.
            if (p == 0 && runs.Count <= 12)
            {
                plot.ShowLegend(Alignment.UpperLeft);
            }
        }
        var gems = multiplot.GetPlot(Panels.Length);
        for (var r = 0; r < runs.Count; r++)
        {
            var rates = PacingTargets.GemRates(runs[r]);
            // A run without gem windows draws nothing here, but the others keep their colours.
            if (rates.Count > 0)
            {
                var line = gems.Add.ScatterLine(rates.Select(x => x.end / 3600.0).ToArray(), rates.Select(x => x.rate).ToArray());
                line.Color = Colors.Category10[r % 10];
            }
        }
        gems.Axes.Left.Label.Text = GEMS_PANEL;
        gems.Axes.Bottom.Label.Text = "hours of play";
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Rows();
        // Eight rows share 2400 pixels, about 300 each; a new panel makes them flatter unless the
        // height grows.
        multiplot.SavePng(path, 1200, 2400);
    }

    /// <summary>
    /// Values below 1 are raised to 1, so zero coins plot as 0 instead of minus infinity; 1000
    /// plots as 3.
    /// </summary>
    private static double Scale(Panel panel, double value) => panel.Log ? Math.Log10(Math.Max(1, value)) : value;
}
