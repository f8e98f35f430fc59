using System;

using Mergelands.Game.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

public class BattleAllocationTests
{
    // What is left is not per frame but per event: each kill's income text (a formatted number) and the first use
    // of a pooled object; about 5 bytes a frame on average. The bot's hands are lifted while measuring: its merges
    // and buys are a player's actions (new cards), not frames of the battle.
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
        var bot = t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<Mergelands.Game.Units.BoardAutoPlayer>()!;
        bot.enabled = false;
        t.Step(600);
        const int frames = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.Equal(0, t.World.ExceptionCount);
        Assert.True(perFrame <= BYTES_PER_FRAME_BOUND, perFrame + " bytes per frame");
    }
}
