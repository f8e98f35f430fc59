using System;
using System.Diagnostics;

namespace Mergelands.Engine.Hosting;

/// <summary>
/// Whole-frame times of the measured part of a run (update, draw and the buffer swap, not the wait for the next
/// frame) and the process CPU time spent over the same wall time. Times go into fixed bins, so recording a frame
/// allocates nothing and the 99th percentile needs no list of samples.
/// </summary>
public sealed class FrameTimings
{
    public const double BIN_MS = 0.05;
    private const int BINS = 4000;

    private readonly long[] bins = new long[BINS + 1];
    private long started;
    private TimeSpan cpuAtStart;
    private double wallSeconds;
    private double cpuSeconds;

    public long frames { get; private set; }
    public double msTotal { get; private set; }
    public double msMax { get; private set; }
    public bool IsStarted => started != 0;

    public double MsMean => frames == 0 ? 0 : msTotal / frames;

    /// <summary>Frames per wall second since <see cref="Start"/>, waits included.</summary>
    public double Fps => wallSeconds <= 0 ? 0 : frames / wallSeconds;

    /// <summary>Process CPU seconds per wall second since <see cref="Start"/>: 1 is one core kept busy.</summary>
    public double CpuCoresMean => wallSeconds <= 0 ? 0 : cpuSeconds / wallSeconds;

    /// <summary>The frame time that 99 in 100 frames stay at or under (the upper edge of its bin).</summary>
    public double MsP99 => Percentile(0.99);

    /// <summary>Forgets what was recorded and starts the wall and CPU clocks from now.</summary>
    public void Start()
    {
        Array.Clear(bins);
        frames = 0;
        msTotal = 0;
        msMax = 0;
        wallSeconds = 0;
        cpuSeconds = 0;
        started = Stopwatch.GetTimestamp();
        cpuAtStart = ProcessCpuTime();
    }

    public void Record(double ms)
    {
        frames++;
        msTotal += ms;
        msMax = Math.Max(msMax, ms);
        bins[Math.Min(BINS, (int)(ms / BIN_MS))]++;
    }

    /// <summary>Closes the measured span: reads the wall and CPU clocks once.</summary>
    public void Stop()
    {
        if (!IsStarted)
        {
            return;
        }
        wallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        cpuSeconds = (ProcessCpuTime() - cpuAtStart).TotalSeconds;
    }

    public double Percentile(double fraction)
    {
        if (frames == 0)
        {
            return 0;
        }
        var rank = (long)Math.Ceiling(frames * fraction);
        long seen = 0;
        for (var i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank)
            {
                return i == BINS ? msMax : (i + 1) * BIN_MS;
            }
        }
        return msMax;
    }

    private static TimeSpan ProcessCpuTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
