/*
 * Covers the board's first chest, the area spell and the coin texts that pop up over a kill. Each
 * test boots its own world through BattleTestKit.Boot, which returns the battle controller and can
 * adjust the game config first, then acts on the controller and steps frames. Results are read
 * from the spawner's live lists, the view's pops and the world's object pool.
 */
using System;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

// The first chest, the area spell, and a kill's coins on the field.
public partial class BattleFlowTests
{
    [Fact]
    public void AnEmptyBoardStartsWithOneCommonChest()
    {
        using var t = new TestWorld();
        BattleTestKit.Boot(t);
        var board = GameService.BattleSlotScratchVault!;
        Assert.Equal(Mergelands.Game.Units.ChestType.COMMON, board.slots[0].chestType);
    }

    [Fact]
    public void TheAreaSpellHitsEveryEnemyWithTheBoardsDpsTimesTheMultiplier()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.aoeDpsMultiplier = 10);
        var board = GameService.BattleSlotScratchVault!;
        // Slot 0 starts with a chest, so it is emptied before the unit goes in.
        board.ClearSlot(0);
        board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(1).id, 0, false);
        t.Step(3);
        foreach (var e in controller.spawner!.SpawnedEnemies)
        {
            // The huge hit points keep every enemy alive through the hit, so the damage can be
            // read back as 1e12 minus what is left. Doubles near 1e12 are about 0.0001 apart,
            // which is why the comparison allows 0.001.
            e.stats.maxHp = e.stats.hp = 1e12;
        }
        var count = controller.spawner.SpawnedEnemies.Count;
        controller.DealAoeDamage();
        var expected = board.GetUnitsDps() * 10;
        Assert.True(expected > 0);
        Assert.Equal(count, controller.spawner.SpawnedEnemies.FindAll(e => Math.Abs(1e12 - e.stats.hp - expected) < 1e-3).Count);
    }

    [Fact]
    public void TheAreaSpellRainsOverTheFieldThenShakesTheCameraAndPutsTheDropsAway()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.aoeSecondsToSpawn = 1f);
        var drop = Mergelands.Engine.Assets.Template.FromCode("Test Drop", (template, world, parent) =>
            new Mergelands.Engine.Core.GameObject(world, template.name, parent));
        var shakes = 0;
        controller.onCameraShakeCompleted += () => shakes++;
        controller.SpawnAoeSpell(drop);
        // At 60 frames a second this is 1.25 seconds, past the one second of spawning but before
        // the camera shake has completed.
        t.Step(75);
        Assert.InRange(LiveDrops(t, controller), 10, 11);
        Assert.Equal(0, shakes);
        t.Step(10);
        // Frame 85 falls inside the shake, so the camera must be off its rest position here and
        // back at zero after the next two seconds.
        Assert.NotEqual(System.Numerics.Vector2.Zero, controller.mainCamera!.shakeOffset);
        t.Step(120);
        Assert.Equal(1, shakes);
        Assert.Equal(0, LiveDrops(t, controller));
        Assert.Equal(System.Numerics.Vector2.Zero, controller.mainCamera.shakeOffset);
    }

    private static int LiveDrops(TestWorld t, BattleController controller)
    {
        // Fighters and board cards come from the pool too; only the pooled drops on the field are counted.
        var n = 0;
        var field = controller.spawner!.worldContainer!;
        for (var i = 0; i < field.childCount; i++)
        {
            var go = field.GetChild(i).gameObject;
            // Both conditions are needed: the first leaves out fighters, the second leaves out
            // field objects that did not come from the pool.
            if (go.GetComponent<BattleAI>() == null && t.World.Pool.IsSpawned(go))
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void AKillShowsItsCoinsOnTheField()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.enemiesPerFighter = 1);
        t.Step(2);
        controller.spawner!.SpawnedEnemies[0].KillInstantly();
        Assert.Equal(1, controller.view!.pops.ActiveCount);
        t.Step(60);
        Assert.Equal(0, controller.view.pops.ActiveCount);
    }

    [Fact]
    public void AKillsCoinsPopWithoutMakingAStringAndDrawAsWritten()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.enemiesPerFighter = 1);
        // The wave fills one fighter a frame.
        t.Step(6);
        var enemies = controller.spawner!.SpawnedEnemies;
        // A killed enemy leaves this live list at once, so index 0 names a different enemy after
        // this line.
        enemies[0].KillInstantly();
        Assert.True(enemies.Count > 1, "a second enemy on the field");
        var second = enemies[0];
        controller.view!.pops.Add(second.transform.position, "+1.5 K");
        var recorder = new Mergelands.Tests.UI.RichTextLayoutTests.TextRecorder();
        controller.view.pops.Draw(recorder, controller.mainCamera!);
        Assert.Contains(recorder.texts, r => r.text == "+1.5 K");
        // No assertion or step may come between this reading and the call under test, since its
        // allocations would be counted too. The second reading is taken as an argument, before
        // Assert.Equal itself runs.
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        controller.OnEnemyDie(second);
        Assert.Equal(before, System.GC.GetAllocatedBytesForCurrentThread());
        // The three are the first kill's pop, the text added by hand and the pop from OnEnemyDie;
        // no frame has been stepped since, so none has expired.
        Assert.Equal(3, controller.view.pops.ActiveCount);
    }
}
