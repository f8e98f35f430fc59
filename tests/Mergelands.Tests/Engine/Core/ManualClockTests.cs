/*
 * Checks that CatchUp brings a ManualClock forward to a later wall time, leaves it unmoved when
 * the wall is level or an hour behind, and keeps its time local.
 */
using System;

using Mergelands.Engine.Core;

using Xunit;

namespace Mergelands.Tests.Engine.Core;

public class ManualClockTests
{
    [Theory]
    [InlineData(90.0, 90.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(-3600.0, 0.0)]
    public void CatchingUpWithTheWallMovesOnlyForward(double wallAheadSeconds, double moved)
    {
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        var clock = new ManualClock(start);
        clock.CatchUp(start.AddSeconds(wallAheadSeconds));
        Assert.Equal(start.AddSeconds(moved), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
