using System;

namespace BalanceReport;

/// <summary>
/// One target measured on one run: the figure, its limits, and whether it holds with its margin. A figure inside its
/// limits by less than a tenth of the limit has no margin: another seed or a small change could flip it.
/// </summary>
/// <param name="Open">A moment the run has not reached yet while it still may: counts as a pass.</param>
/// <param name="Exact">A count that must be exactly in its limits (no exceptions): no margin to keep.</param>
public sealed record TargetResult(string Target, double Value, string Text, double Min, double Max, bool Open = false, bool Exact = false)
{
    public const double MARGIN = 0.1;

    public bool Pass => Open || (Value >= Min && Value <= Max);

    public bool HasMargin => Pass && (Open || Exact || Slack >= MARGIN);

    /// <summary>How far inside its nearest limit the figure is, as a share of that limit; negative outside.</summary>
    public double Slack
    {
        get
        {
            if (Open)
            {
                return double.PositiveInfinity;
            }
            if (Exact)
            {
                return Pass ? double.PositiveInfinity : double.NegativeInfinity;
            }
            if (double.IsNaN(Value))
            {
                return double.NegativeInfinity;
            }
            var slack = double.PositiveInfinity;
            if (double.IsFinite(Min) && Min != 0)
            {
                slack = Math.Min(slack, (Value - Min) / Math.Abs(Min));
            }
            if (double.IsFinite(Max) && Max != 0)
            {
                slack = Math.Min(slack, (Max - Value) / Math.Abs(Max));
            }
            return slack;
        }
    }

    public string Verdict => !Pass ? "FAIL" : !HasMargin ? "no margin" : Open ? "open" : "pass";
}
