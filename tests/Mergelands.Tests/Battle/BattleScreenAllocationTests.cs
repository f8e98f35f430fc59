using System;
using System.IO;

using Mergelands.Engine.Rendering;
using Mergelands.Game.Battle;
using Xunit;

namespace Mergelands.Tests.Battle;

[Collection(ProcessAlone.NAME)]
public class BattleScreenAllocationTests
{
    [Fact]
    public void DrawingTheBattleScreenWithItsHudAllocatesNothingInSteadyState()
    {
        using var t = new TestWorld();
        FixedBattle.Start(t);
        Assert.NotNull(BattleService.UnitSpawner);
        Assert.True(BattleService.UnitSpawner!.SpawnedUnits.Count > 0, "fighters on the field");
        // The boss waits from here on: the counter giving way to the boss button is one change, not a steady frame.
        var battles = Mergelands.Game.Core.GameService.BattlesManager!;
        battles.enemiesBeatenCounter = Math.Max(battles.enemiesBeatenCounter, battles.KillsToFightBoss());
        var renderer = new NullRenderer(new TrueTypeMetrics(Path.Combine(AppContext.BaseDirectory, "content", "fonts")));
        // Warm up: the first draw lays out every label and loads the fonts.
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            t.World.UI.Draw(renderer);
        }
        long allocated = 0;
        var frames = 0;
        for (var i = 0; i < 1200; i++)
        {
            t.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.World.UI.Draw(renderer);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            frames += bytes > 0 ? 1 : 0;
        }
        Assert.True(renderer.Calls > 0);
        Assert.True(allocated == 0, allocated + " bytes allocated while drawing, in " + frames + " of 1200 frames");
        Assert.Equal(0, t.World.ExceptionCount);
    }
}
