/*
 * Pins down when a size asked for frame after frame counts as steady, by feeding SteadySizeFilter
 * made-up frame numbers. The filter gets its frame from the caller, so the tests need no clock or
 * world and can skip a frame by leaving its number out. Each test builds its own filter, because
 * the answers depend on the earlier calls.
 */
using Mergelands.Engine.Rendering;
using Xunit;

namespace Mergelands.Tests.Engine.Rendering;

public class SteadySizeFilterTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(30, true)]
    public void ASizeWantedEveryFrameBecomesSteadyAfterTheSettlingRun(int frames, bool steady)
    {
        var filter = new SteadySizeFilter(6);
        var last = false;
        // The bound is inclusive: 5 means calls for frames 0 to 5, which is still too short, and
        // the call for frame 6 is the first to return true.
        for (var f = 0; f <= frames; f++)
        {
            last = filter.IsSteady(40, f);
        }
        Assert.Equal(steady, last);
    }

    [Fact]
    public void SizesSweptByAGrowingTextNeverSettle()
    {
        var filter = new SteadySizeFilter(6);
        // Two texts popping over and over, each frame at another size.
        for (var f = 0; f < 600; f++)
        {
            // The two sweeps cover 20 to 49 and 60 to 84, so they never share a size, and no size
            // is wanted two frames in a row.
            Assert.False(filter.IsSteady(20 + f % 30, f));
            Assert.False(filter.IsSteady(60 + f % 25, f));
        }
    }

    [Fact]
    public void AMissedFrameStartsTheRunAgain()
    {
        var filter = new SteadySizeFilter(6);
        for (var f = 0; f < 5; f++)
        {
            filter.IsSteady(40, f);
        }
        // Frame 5 is missed: the run counts again from frame 6.
        for (var f = 6; f < 12; f++)
        {
            Assert.False(filter.IsSteady(40, f));
        }
        Assert.True(filter.IsSteady(40, 12));
    }

    [Fact]
    public void ASteadySizeStaysSteadyWhileOtherSizesComeAndGo()
    {
        var filter = new SteadySizeFilter(3, slots: 2);
        var steady = false;
        for (var f = 0; f < 20; f++)
        {
            steady = filter.IsSteady(40, f);
            // A new size each frame competes for the two slots, so the filter must give up the
            // previous passing size and not 40.
            filter.IsSteady(100 + f, f);
        }
        Assert.True(steady);
    }
}
