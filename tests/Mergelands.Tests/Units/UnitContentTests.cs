/*
 * Guards the real game data rather than a made-up ladder. Each test loads the catalogue, lets
 * BuildCatalogue join units and enemies with their stats, and then walks the result. A failure
 * therefore points at a gap or a bad number in the data, and most messages name the entry at
 * fault.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Units;

public class UnitContentTests
{
    [Fact]
    public void EveryUnitHasOneMergeLevelOfTheLadder()
    {
        var vault = EconomyWorld.RealCatalogueData();
        vault.BuildCatalogue();
        var ids = new HashSet<UnitID>();
        for (var k = 0; k < vault.units.Count; k++)
        {
            var unit = vault.units[k];
            // The list index must equal the merge level, which rules out gaps and two units
            // sharing a level.
            Assert.Equal(k, unit.stats.mergeLevel);
            Assert.False(string.IsNullOrWhiteSpace(unit.name), unit.id + " has no name");
            Assert.True(ids.Add(unit.id), unit.id + " appears twice");
        }
        // Sets compare without regard to order. A new UnitID without a catalogue entry fails here;
        // NONE is left out because it stands for no unit.
        var expected = new HashSet<UnitID>(Enum.GetValues<UnitID>());
        expected.Remove(UnitID.NONE);
        Assert.Equal(expected, ids);
    }

    [Fact]
    public void EveryLevelIsWorthMergingFor()
    {
        var vault = EconomyWorld.RealCatalogueData();
        vault.BuildCatalogue();
        for (var k = 1; k < vault.units.Count; k++)
        {
            var lower = vault.units[k - 1].stats;
            // Exactly double the damage is not enough: merging two units that deal 10 must yield
            // more than 20.
            var upper = vault.units[k].stats;
            // The merged unit outfights the two it was made of, and costs more than one of them.
            Assert.True(upper.dps > 2 * lower.dps, vault.units[k].id + " deals too little");
            Assert.True(upper.baseHp > lower.baseHp, vault.units[k].id + " is too frail");
            Assert.True(upper.baseBuyCost > lower.baseBuyCost, vault.units[k].id + " is too cheap");
        }
    }

    [Fact]
    public void EveryEnemyHasARowAndStatsOfItsClass()
    {
        var vault = EconomyWorld.RealCatalogueData();
        vault.BuildCatalogue();
        var ids = new HashSet<EnemyUnitID>();
        foreach (var enemy in vault.enemyUnits)
        {
            Assert.True(ids.Add(enemy.unitID));
            // Zero is what a strength class without stats leaves behind, so this also catches a
            // missing class.
            Assert.True(enemy.stats.dps > 0 && enemy.stats.moveSpeed > 0 && enemy.stats.attackSpeed > 0, enemy.unitID + " cannot fight");
        }
        var expected = new HashSet<EnemyUnitID>(Enum.GetValues<EnemyUnitID>());
        expected.Remove(EnemyUnitID.NONE);
        Assert.Equal(expected, ids);
    }
}
