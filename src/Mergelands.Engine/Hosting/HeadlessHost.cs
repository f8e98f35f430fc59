using System.Diagnostics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Hosting;

/// <summary>Runs a world with no window and no audio, at a fixed frame time, as fast as the CPU allows.</summary>
public sealed class HeadlessHost
{
    private readonly float fixedDt;
    private readonly long maxFrames;
    private readonly NullRenderer renderer;

    /// <param name="maxFrames">Frames to run; 0 runs until the game asks to quit.</param>
    public HeadlessHost(float fixedDt, long maxFrames, ITextMetrics metrics)
    {
        this.fixedDt = fixedDt;
        this.maxFrames = maxFrames;
        renderer = new NullRenderer(metrics);
    }

    /// <summary>Draw every this many frames so drawing code is exercised headless; 0 never draws.</summary>
    public int drawEvery = 60;

    /// <summary>When set, the local clock moves with the simulated time.</summary>
    public ManualClock? clock;

    public void Run(World world, RunStats stats)
    {
        var wall = Stopwatch.StartNew();
        while (!world.QuitRequested && (maxFrames <= 0 || stats.frames < maxFrames))
        {
            FrameStepper.Step(world, fixedDt, stats, clock);
            if (drawEvery > 0 && stats.frames % drawEvery == 0)
            {
                world.UI.Draw(renderer);
            }
        }
        stats.wallSeconds = wall.Elapsed.TotalSeconds;
        stats.SamplePeakMemory();
    }
}
