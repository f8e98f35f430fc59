using System;

using Mergelands.Game.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

public class BattleAllocationTests
{
    // Left over after pooling: the bot's own board actions (chests, merges, buys) and the odd first use of a
    // pooled effect or projectile.
    private const long BYTES_PER_FRAME_BOUND = 64;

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
