/*
 * Feeds FrameTimings made-up frame times through Start and Record and checks the figures read
 * back, where a percentile lies 0.05 ms above the recorded time unless the frame is too slow for
 * the bins.
 */
using Mergelands.Engine.Hosting;

using Xunit;

namespace Mergelands.Tests.Hosting;

public sealed class FrameTimingsTests
{
    /// <summary>
    /// With 99 of 100 frames at 10 ms the percentile stays at 10.05. With 98 fast frames, the 99th
    /// in order is a slow one, so it jumps to 40.05.
    /// </summary>
    [Theory]
    [InlineData(99, 10.0, 1, 40.0, 10.05)]
    [InlineData(98, 10.0, 2, 40.0, 40.05)]
    [InlineData(50, 5.0, 50, 500.0, 500.0)] // beyond the last bin: the slowest frame itself
    public void TheNinetyNinthPercentileIsTheFrameThatNinetyNineInAHundredStayUnder(int fastCount, double fastMs, int slowCount,
        double slowMs, double expected)
    {
        var timings = new FrameTimings();
        timings.Start();
        for (var i = 0; i < fastCount; i++)
        {
            timings.Record(fastMs);
        }
        for (var i = 0; i < slowCount; i++)
        {
            timings.Record(slowMs);
        }
        Assert.Equal(expected, timings.MsP99, 6);
        Assert.Equal((fastCount * fastMs + slowCount * slowMs) / (fastCount + slowCount), timings.MsMean, 6);
    }

    [Fact]
    public void StartingAgainForgetsTheLoadingFrames()
    {
        var timings = new FrameTimings();
        timings.Start();
        timings.Record(300.0);
        // Were the 300 ms frame kept past this second Start, the mean would be 106.67 instead of
        // 10.
        timings.Start();
        timings.Record(8.0);
        timings.Record(12.0);
        Assert.Equal((2L, 10.0, 12.0), (timings.frames, timings.MsMean, timings.msMax));
        Assert.Equal(12.05, timings.MsP99, 6);
    }
}
