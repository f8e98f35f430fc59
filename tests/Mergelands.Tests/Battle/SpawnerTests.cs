/*
 * Exercises the spawner inside a booted battle, with no screen. Units are put on the board and
 * flagged as spawned, the controller starts a battle or boss fight, and the spawner's lists, sums
 * and ids are read back. Board and spawner are linked: taking an item off the board also takes its
 * fighter off the field.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class SpawnerTests
{
    [Fact]
    public void DeployedUnitsReturnToTheFieldAndTheirDpsAndBestLevelAreSummed()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        var spawner = controller.spawner!;
        Assert.Equal(0, spawner.GetSpawnedUnitsDps());
        Assert.Equal(0, spawner.GetSpawnedUnitsHighestLevel());
        var board = GameService.BattleSlotScratchVault!;
        var vault = GameService.UnitVault!;
        board.ClearSlot(0);
        board.AddUnitToSlot(vault.GetUnitByMergeLevel(1).id, 0, false);
        board.AddUnitToSlot(vault.GetUnitByMergeLevel(3).id, 1, false);
        // The flags are set before StartBattle, which puts a fighter on the field for each flagged
        // slot.
        board.SetUnitSpawned(0, true);
        board.SetUnitSpawned(1, true);
        controller.StartBattle();
        Assert.Equal(2, spawner.SpawnedUnits.Count);
        Assert.Equal(spawner.SpawnedUnits[0].stats.dps + spawner.SpawnedUnits[1].stats.dps, spawner.GetSpawnedUnitsDps(), 6);
        // The best level is a maximum, not a sum: with merge levels 1 and 3 on the field, the
        // level 3 unit decides it.
        Assert.Equal(vault.GetUnitByMergeLevel(3).stats.mergeLevel, spawner.GetSpawnedUnitsHighestLevel());
        Assert.Equal(BattleUnitSpawner.OUR_TEAM, spawner.GetUnitBySlotId(1)!.gameObject.tag);

        // Only the board is told; the spawner must drop the fighter and the slot's spawned flag
        // must clear with it.
        board.RemoveItemFromSlot(1);
        Assert.Single(spawner.SpawnedUnits);
        Assert.Null(spawner.GetUnitBySlotId(1));
        Assert.False(board.IsSpawned(1));
        // Slot 7 has no fighter, so despawning it must do nothing and leave the one remaining.
        spawner.DespawnUnitWithSlotId(7);
        Assert.Single(spawner.SpawnedUnits);
    }

    [Fact]
    public void TheBossFlagFallsTheMomentTheBossDies()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        GameService.BattlesManager!.enemiesBeatenCounter = 1000;
        controller.StartBossFight();
        var spawner = controller.spawner!;
        Assert.True(spawner.IsEnemyBossAlive);
        Assert.Equal(BattleUnitSpawner.ENEMY_TEAM, spawner.GetSpawnedBoss()!.gameObject.tag);
        spawner.GetSpawnedBoss()!.KillInstantly();
        // No frame runs between the kill and these checks, so the flag and the enemy list must
        // change within the call itself.
        Assert.False(spawner.IsEnemyBossAlive);
        Assert.Empty(spawner.AliveEnemies);
    }

    [Fact]
    public void EveryBattleSetUpDrawsFreshWaveIds()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.concurrentWavesSize = 3);
        var spawner = controller.spawner!;
        // Copied to an array so that the ids from the boot can still be compared after StartBattle
        // draws new ones.
        var first = spawner.currentWaveIds.ToArray();
        Assert.Equal(3, first.Length);
        Assert.All(first, id => Assert.Equal(36, id.Length));
        controller.StartBattle();
        Assert.DoesNotContain(spawner.currentWaveIds[0], first);
    }
}
