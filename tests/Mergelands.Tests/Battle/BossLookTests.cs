/*
 * Checks how a boss looks on the field, and that its look does not stick to a reused fighter.
 * StartBoss boots the game, sets the counters for a boss fight, starts it and returns the
 * controller with the spawned boss. One test measures height, crown, size and name for an ordinary
 * and a final boss; the other clears the boss and sets the same object up again as a normal enemy.
 */
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>Bosses with their real figures: inside the field, larger than their kind, crowned, and named in the strip.</summary>
public class BossLookTests
{
    private static (BattleController controller, UnitAI boss) StartBoss(TestWorld t, int bossesBeaten)
    {
        StartupTests.BootToTitle(t);
        // Set before start is pressed, so the battle begins with a threshold of one beaten enemy,
        // which the counter below then meets.
        GameService.GameConfig!.numberOfEnemiesToFightBoss = 1;
        StartupTests.PressStart(t);
        t.StepUntil(() => BattleService.BattleController?.IsPlaying == true, what: "battle");
        var controller = BattleService.BattleController!;
        GameService.BattlesManager!.bossesBeatenCounter = bossesBeaten;
        GameService.BattlesManager.enemiesBeatenCounter = 1;
        controller.StartBossFight();
        t.Step(3);
        return (controller, controller.spawner!.GetSpawnedBoss()!);
    }

    /// <summary>
    /// With 0 bosses beaten the next is an ordinary one; with 4 beaten it is the final boss.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void ABossStandsInsideTheFieldCrownedAndNamedBesideItsBar(int bossesBeaten, bool finalBoss)
    {
        using var t = new TestWorld();
        var (controller, boss) = StartBoss(t, bossesBeaten);
        Assert.Equal(finalBoss, GameService.LandsManager!.IsBossFight());
        var terrain = controller.spawner!.terrain!;
        var fieldTop = terrain.transform.position.Y + terrain.FieldSize.Y / 2f;
        var barTop = boss.hpBarContainer!.transform.position.Y;
        Assert.True(barTop <= fieldTop - BattleUnitSpawner.BOSS_HEAD_ROOM + 0.01f, $"bar at {barTop}, field top {fieldTop}");
        Assert.InRange(boss.transform.position.X, terrain.transform.position.X - terrain.FieldSize.X / 2f, terrain.transform.position.X + terrain.FieldSize.X / 2f);

        var skeleton = boss.skeletonHolder!.gameObject.GetComponentInChildren<Mergelands.Engine.Animation.SkeletonAnimation>()!;
        Assert.EndsWith("boss", skeleton.skin);
        var crown = skeleton.GetBoneWorldPosition("crown").Y;
        Assert.True(crown < barTop, "the bar floats over the crown");
        // The size is the product of two scales, the fighter's own and its skeleton holder's; a
        // final boss must reach 2.5, an ordinary one 1.7.
        var size = boss.transform.localScale.X * boss.skeletonHolder!.localScale.X;
        Assert.True(size >= (finalBoss ? 2.5f : 1.7f), "a boss stands out by its size: " + size);

        var name = BattleScreen.Find(controller.battleUI!.transform, "Boss Name")!.GetComponent<Label>()!;
        Assert.Equal(controller.WaveConfig!.GetBoss()!.unitName, name.text);
    }

    [Fact]
    public void AFighterThatWasABossComesBackAsAnOrdinaryEnemyWithoutItsCrown()
    {
        using var t = new TestWorld();
        var (controller, boss) = StartBoss(t, 0);
        // Taken before the clear, because the same object is set up again and its bar moved.
        var barHeight = boss.hpBarContainer!.transform.localPosition.Y;
        var template = BattleUnitSpawner.TemplateName(controller.WaveConfig!.GetBoss()!);
        controller.spawner!.ClearEnemies();
        t.Step(2);
        var again = (UnitAI)controller.spawner.SpawnUnit(template, BattleUnitSpawner.ENEMY_TEAM, Vector3Zero, null)!;
        again.Setup(Vector3Zero, controller.WaveConfig.GetBoss()!, Mergelands.Game.Units.EnemyUnit.UnitSize.NORMAL, "idle_front", false);
        // Proves that the spawner gave back the boss itself; with another object the checks below
        // would say nothing about leftovers.
        Assert.Same(boss, again);
        var skeleton = again.skeletonHolder!.gameObject.GetComponentInChildren<Mergelands.Engine.Animation.SkeletonAnimation>()!;
        Assert.DoesNotContain("boss", skeleton.skin);
        Assert.True(again.hpBarContainer!.transform.localPosition.Y < barHeight);
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

}
