/*
 * Boots a world, opens the kingdom map and requires that 600 frames of stepping and drawing it
 * allocate no managed memory on the test's thread. Steps and draws are summed apart, so a failure
 * tells which of the two allocated.
 */
using System;
using System.IO;

using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Lands;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Lands;

[Collection(ProcessAlone.NAME)]
public class KingdomMapAllocationTests
{
    [Fact]
    public void TheMapAtRestAllocatesNothingPerFrame()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        GameService.SceneManager!.ShowKingdom();
        t.StepUntil(() => KingdomMapController.shown != null && !GameService.SceneManager.sceneCover!.IsCovered, what: "map shown");
        var renderer = new NullRenderer(new TrueTypeMetrics(Path.Combine(AppContext.BaseDirectory, "content", "fonts")));
        // These 180 frames stay out of the count, so that what is allocated on first use does not
        // fail the test.
        for (var i = 0; i < 180; i++)
        {
            t.Step();
            t.World.UI.Draw(renderer);
        }
        long stepBytes = 0;
        long drawBytes = 0;
        for (var i = 0; i < 600; i++)
        {
            // The reading in the middle ends the step's share and starts the drawing's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            var mid = GC.GetAllocatedBytesForCurrentThread();
            t.World.UI.Draw(renderer);
            stepBytes += mid - before;
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - mid;
        }
        Assert.True(stepBytes == 0 && drawBytes == 0, stepBytes + " bytes allocated by frames and " + drawBytes + " by drawing the map over 600 frames");
    }
}
