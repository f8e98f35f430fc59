using System;
using System.Diagnostics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Hosting;

/// <summary>
/// Steps a world one frame and records how long the update took, what the step allocated on its own thread, and
/// what the whole process allocated from one step to the next (drawing and background work included). The world's
/// clock, when the host owns it, moves with the step, so timers and income follow the steps played and not the
/// frames drawn or the wall time a frame took.
/// </summary>
public static class FrameStepper
{
    public static void Step(World world, float dt, RunStats stats, ManualClock? clock = null)
    {
        if (stats.frames == RunStats.WARMUP_FRAMES)
        {
            stats.processAllocatedAtWarmup = GC.GetTotalAllocatedBytes(false);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        world.Step(dt);
        clock?.AdvanceSeconds(dt);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        stats.frames++;
        var minute = (long)(stats.simulatedSeconds / 60.0);
        stats.simulatedSeconds += world.Time.deltaTime;
        if ((long)(stats.simulatedSeconds / 60.0) != minute)
        {
            stats.onSimulatedMinute?.Invoke();
        }
        stats.updateMsTotal += ms;
        if (ms > stats.updateMsMax)
        {
            stats.updateMsMax = ms;
        }
        if (stats.frames > RunStats.WARMUP_FRAMES)
        {
            stats.steadyWorldAllocatedBytes += allocated;
            stats.steadyFrames++;
            stats.processAllocatedLast = GC.GetTotalAllocatedBytes(false);
        }
    }
}
