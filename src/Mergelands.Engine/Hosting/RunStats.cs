using System;

namespace Mergelands.Engine.Hosting;

/// <summary>Measurements of one run, gathered by the host for the --report summary.</summary>
public sealed class RunStats
{
    /// <summary>Frames before allocation is counted: start-up and the first scene load allocate by design.</summary>
    public const int WARMUP_FRAMES = 600;

    public long frames;

    /// <summary>Called once each time the simulated time passes a whole minute (the balance report's samples).</summary>
    public System.Action? onSimulatedMinute;
    public double simulatedSeconds;
    public double wallSeconds;
    public double updateMsTotal;
    public double updateMsMax;
    public double drawMsTotal;
    public long drawnFrames;

    /// <summary>
    /// Frames presented once play is shown, the shares of the canvas they redrew (1 for a frame drawn whole) summed,
    /// and how many of them were drawn whole rather than only where they changed.
    /// </summary>
    public long redrawFrames;
    public double redrawnShareTotal;
    public long wholeRedraws;
    /// <summary>What the world steps allocated on their own thread after the warm-up.</summary>
    public long steadyWorldAllocatedBytes;

    /// <summary>The whole process's allocation count when the warm-up ended and after the latest step.</summary>
    public long processAllocatedAtWarmup;
    public long processAllocatedLast;
    public long steadyFrames;
    public double peakWorkingSetMb;

    /// <summary>When the process began its work (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long launchTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Wall seconds from launch to the first frame of play (the first land shown); 0 when none was.</summary>
    public double landShownSeconds;

    /// <summary>Wall seconds from launch to the first frame of the title screen; 0 when none was.</summary>
    public double titleShownSeconds;

    /// <summary>Wall seconds from launch to the first frame the title's start button can be pressed; 0 when none was.</summary>
    public double titleReadySeconds;

    /// <summary>Wall seconds since <see cref="launchTimestamp"/>.</summary>
    public double SecondsSinceLaunch() => System.Diagnostics.Stopwatch.GetElapsedTime(launchTimestamp).TotalSeconds;

    /// <summary>Whole frames in the window once loading is over (see <see cref="RunPhase"/>).</summary>
    public readonly FrameTimings frameTimings = new();

    public double UpdateMsMean => frames == 0 ? 0 : updateMsTotal / frames;
    public double DrawMsMean => drawnFrames == 0 ? 0 : drawMsTotal / drawnFrames;
    public double RedrawnShareMean => redrawFrames == 0 ? 0 : redrawnShareTotal / redrawFrames;
    public double WholeRedrawShare => redrawFrames == 0 ? 0 : wholeRedraws / (double)redrawFrames;

    /// <summary>The whole process, every thread (drawing, the background save writer), per frame after the warm-up.</summary>
    public double AllocatedBytesPerFrame => steadyFrames == 0 ? 0 : (processAllocatedLast - processAllocatedAtWarmup) / (double)steadyFrames;

    /// <summary>The world step's own share of <see cref="AllocatedBytesPerFrame"/>.</summary>
    public double WorldStepAllocatedBytesPerFrame => steadyFrames == 0 ? 0 : steadyWorldAllocatedBytes / (double)steadyFrames;

    /// <summary>
    /// Reads the process's peak working set. The system keeps it as a high-water mark, so the read at the end of a
    /// run sees the whole run.
    /// </summary>
    public void SamplePeakMemory()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        peakWorkingSetMb = Math.Max(peakWorkingSetMb, process.PeakWorkingSet64 / (1024.0 * 1024.0));
    }
}
