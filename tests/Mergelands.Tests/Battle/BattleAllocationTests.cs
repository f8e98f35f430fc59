using System;

using Mergelands.Game.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

public class BattleAllocationTests
{
    // What is left is not per frame but per event: each kill's income text (a formatted number), the bot's chest
    // and buy actions and the first use of a pooled object; about 5 bytes a frame on average.
    private const long BYTES_PER_FRAME_BOUND = 16;

    [Fact]
    public void ARunningAutoplayBattleAllocatesAlmostNothingPerFrame()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        // Saves are not frames of the battle.
        t.StepUntil(() => GameService.SaveGameController != null, what: "the save controller");
        GameService.SaveGameController!.autosaveFrequencySeconds = 1e9f;
        t.Step(20000);
        const int frames = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.Equal(0, t.World.ExceptionCount);
        Assert.True(perFrame <= BYTES_PER_FRAME_BOUND, perFrame + " bytes per frame");
    }
}
