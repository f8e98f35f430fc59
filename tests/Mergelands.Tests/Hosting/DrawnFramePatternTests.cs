using System;
using System.Linq;

using Mergelands.Engine.Hosting;
using Mergelands.Engine.Rendering;

using Xunit;
using Xunit.Abstractions;

namespace Mergelands.Tests.Hosting;

/// <summary>
/// A seeded game is the same game however its steps are spread over drawn frames: in front (a step a frame),
/// behind others (several a frame) or on a machine that stalls (steps dropped, the rest made up later).
/// </summary>
public sealed class DrawnFramePatternTests
{
    private const int STEPS = 4 * 60 * FramePacer.STEPS_PER_SECOND;

    private readonly ITestOutputHelper output;

    public DrawnFramePatternTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    // Wall seconds each drawn frame took, repeated until the run has played its steps.
    private static readonly (string name, double[] frameSeconds)[] Patterns =
    {
        ("in front, a step a frame", new[] { 1.0 / 60 }),
        ("behind others at 15 fps", new[] { 1.0 / 15 }),
        ("behind others at 5 fps", new[] { 1.0 / 5 }),
        ("uneven frames and stalls", new[] { 1.0 / 60, 0.004, 3.0 / 60, 0.5, 1.0 / 30, 2.0, 0.011 }),
    };

    [Fact]
    public void ASeededRunGivesTheSameGameWhateverItsDrawnFrames()
    {
        var runs = Patterns.Select(p => Play(p.frameSeconds)).ToList();
        for (var i = 0; i < runs.Count; i++)
        {
            output.WriteLine(Patterns[i].name + ": " + runs[i]);
        }
        var first = runs[0];
        // The run is long enough to reach the first boss and to buy boost time, whose end is a moment on the clock.
        Assert.True(first.bosses >= 1, "no boss was beaten: " + first);
        Assert.True(first.boostSeconds > 0, "no boost was bought: " + first);
        for (var i = 1; i < runs.Count; i++)
        {
            Assert.True(runs[i].drawn != first.drawn, Patterns[i].name + " drew as many frames as the first pattern");
            Assert.Equal(first with { drawn = 0 }, runs[i] with { drawn = 0 });
        }
    }

    private sealed record Result(double coins, double gems, int kills, int bosses, double boostSeconds, double clockSeconds, int drawn);

    private static Result Play(double[] frameSeconds)
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        var start = t.Clock.Now;
        var pacer = new FramePacer();
        var stats = new RunStats();
        var renderer = new NullRenderer(new ApproximateTextMetrics());
        var drawn = 0;
        for (var frame = 0; stats.frames < STEPS; frame++)
        {
            var steps = Math.Min(pacer.StepsFor(frameSeconds[frame % frameSeconds.Length]), STEPS - stats.frames);
            for (var i = 0; i < steps; i++)
            {
                FrameStepper.Step(t.World, FramePacer.STEP_SECONDS, stats, t.Clock);
            }
            if (steps > 0)
            {
                t.World.UI.Draw(renderer);
                drawn++;
            }
        }
        Assert.Equal(0, t.World.ExceptionCount);
        var report = RunReport.From(t.World, stats);
        return new Result(report.coins, report.gems, report.enemiesKilled, report.bossesBeaten, report.boostSecondsBought,
            (t.Clock.Now - start).TotalSeconds, drawn);
    }
}
