using System;

using Mergelands.Game.Battle;

using Xunit;

namespace Mergelands.Tests.Battle;

[Collection(ProcessAlone.NAME)]
public class BattleAllocationTests
{
    // What is left is not per frame but per event: each kill's income text (a formatted number) and the first use
    // of a pooled object; a few bytes a frame on average.
    private const long BYTES_PER_FRAME_BOUND = 16;

    [Fact]
    public void ARunningBattleAllocatesAlmostNothingPerFrame()
    {
        using var t = new TestWorld();
        FixedBattle.Start(t);
        Assert.True(BattleService.UnitSpawner!.SpawnedUnits.Count > 0, "fighters on the field");
        const int frames = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.Equal(0, t.World.ExceptionCount);
        Assert.True(BattleService.BattleController!.IsPlaying, "the battle still runs");
        Assert.True(perFrame <= BYTES_PER_FRAME_BOUND, perFrame + " bytes per frame");
    }
}
