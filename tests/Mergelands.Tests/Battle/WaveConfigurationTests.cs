/*
 * Checks how a battle's enemies are picked: which unit definitions make the roster, which roster
 * enemy answers for a type or serves as boss, and how the land fixes the random draw. Each test
 * boots the game in its own TestWorld first, because the container, vault and managers are reached
 * through the static GameService. Several tests then edit those live objects in place, and do so
 * before asking a configurator for the result that depends on them.
 */
using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class WaveConfigurationTests
{
    private static BattleController.LandUnitDef Def(EnemyUnitID id, int from) => new() { unitId = id, minBattleNumber = from };

    /// <summary>
    /// Replaces the booted container's definitions with one record under Land.NONE, the record used
    /// for a land that has none of its own, so these entries apply whichever land is asked for. It
    /// changes the live service object, so it must run after the boot.
    /// </summary>
    private static BattleUnitsDefinitionsContainer Roster(params BattleController.LandUnitDef[] defs)
    {
        var container = GameService.BattleUnitsDefinitionsContainer!;
        container.definitions.Clear();
        var record = new BattleUnitDefiniton { land = Land.NONE };
        record.enemyUnits.AddRange(defs);
        container.definitions.Add(record);
        return container;
    }

    [Fact]
    public void TheRosterKeepsListOrderAndLeavesOutEntriesFromALaterBattle()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var container = Roster(Def(EnemyUnitID.GOBLIN_BERSERKER, 0), Def(EnemyUnitID.GOBLIN_ARCHER, 11),
            Def(EnemyUnitID.GOBLIN_WARRIOR, 10));
        // The start number is inclusive: at battle 10 the entry from 10 is in and the one from 11
        // is out.
        var roster = container.GetEnemyUnits(Land.LAND_3, 10);
        Assert.Equal(new[] { EnemyUnitID.GOBLIN_BERSERKER, EnemyUnitID.GOBLIN_WARRIOR }, roster.ConvertAll(e => e.unitID));
        // The roster hands out the vault's own unit object, not a copy.
        Assert.Same(GameService.UnitVault!.GetEnemyUnit(EnemyUnitID.GOBLIN_WARRIOR), roster[1]);
    }

    [Fact]
    public void TheFirstRosterEnemyOfATypeStandsForIt()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        // All entries are open from battle 0, so list order alone decides which one answers for
        // its type. None of them is STRONG, and that must give null, not a substitute of another
        // type.
        Roster(Def(EnemyUnitID.GOBLIN_ARCHER, 0), Def(EnemyUnitID.GOBLIN_HORDE, 0), Def(EnemyUnitID.GOBLIN_WARRIOR, 0));
        var config = BattleWaveConfigurator.Create();
        Assert.Equal(EnemyUnitID.GOBLIN_ARCHER, config.GetEnemyOfType(EnemyUnitType.WEAK)!.unitID);
        Assert.Equal(EnemyUnitID.GOBLIN_WARRIOR, config.GetEnemyOfType(EnemyUnitType.NORMAL)!.unitID);
        Assert.Null(config.GetEnemyOfType(EnemyUnitType.STRONG));
    }

    [Fact]
    public void TheSameLandAlwaysGivesTheSameRosterAndTerrainDraw()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        GameService.LandsManager!.ApplySnapshot((int)Land.LAND_2);
        var a = BattleWaveConfigurator.Create();
        var b = BattleWaveConfigurator.Create();
        Assert.Equal(a.Enemies, b.Enemies);
        var terrains = GameService.LandsManager.ActiveLand.battleTerrains;
        // Each configurator has its own Random. One draw from each compares the same place in both
        // sequences, so an extra draw on one side could break the match.
        Assert.Equal(a.Random.ArrayElement(terrains), b.Random.ArrayElement(terrains));
        Assert.Equal(BattleType.BOSS, a.battleType);
        Assert.IsType<ScratchBattleWaveConfigurator>(a);
    }

    /// <summary>
    /// Both rows fit 1000 + 100 × the boss's numeric id: id 5 gives 1500.
    /// </summary>
    [Theory]
    [InlineData((EnemyUnitID)0, 1000)]
    [InlineData((EnemyUnitID)5, 1500)]
    public void TheHashSeedComesFromTheLandsFinalBoss(EnemyUnitID boss, int seed)
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        GameService.LandsManager!.ActiveLand.bossID = boss;
        Assert.Equal(seed, new ScratchBattleWaveConfigurator().GetHashSeed());
    }

    /// <summary>
    /// The rows describe a cycle of battlesPerBoss + 1 stages, with -1 marking the land's own boss
    /// at the end. With 3 per boss and 5 beaten, 5 % 4 = 1 picks roster enemy 1, while 3 beaten is
    /// the last stage.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, -1)]
    [InlineData(3, 5, 1)]
    [InlineData(3, 3, -1)]
    public void TheBossIsTheStagesRosterEnemyAndTheLastStageBringsTheLandsOwn(int battlesPerBoss, int beaten, int rosterIndex)
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        GameService.GameConfig!.numberOfBattlesPerBoss = battlesPerBoss;
        GameService.BattlesManager!.bossesBeatenCounter = beaten;
        GameService.LandsManager!.ApplySnapshot((int)Land.LAND_TUTORIAL);
        var config = BattleWaveConfigurator.Create();
        var boss = config.GetBoss();
        // The index wraps round the roster, so a stage number beyond a short roster still names an
        // enemy.
        var expected = rosterIndex < 0
            ? GameService.UnitVault!.GetEnemyUnit(GameService.LandsManager.ActiveLand.bossID)
            : config.Enemies[rosterIndex % config.Enemies.Count];
        Assert.Same(expected, boss);
    }

    [Fact]
    public void ALandWithoutItsOwnRecordUsesTheFallbackRecord()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var container = GameService.BattleUnitsDefinitionsContainer!;
        // Removing the land's records first makes the lookup miss, whatever the loaded data holds
        // for it.
        container.definitions.RemoveAll(d => d.land == Land.LAND_4);
        Assert.Same(container.DefinitionForLand(Land.NONE), container.DefinitionForLand(Land.LAND_4));
    }

    [Fact]
    public void DeveloperBattlesUseTheHandPickedRosterInListOrder()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var dev = new DevBattleWaveConfigurator(new List<EnemyUnitID> { EnemyUnitID.SLIME, EnemyUnitID.TROLL_MAGE });
        dev.Init();
        Assert.Equal(new[] { EnemyUnitID.SLIME, EnemyUnitID.TROLL_MAGE }, dev.Enemies.ConvertAll(e => e.unitID));
        Assert.Equal(0, dev.BattleLevel);
    }
}
