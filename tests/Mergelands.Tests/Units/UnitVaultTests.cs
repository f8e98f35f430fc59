/*
 * Pins down how UnitVault prices units, sets boss and enemy hit points, builds its catalogue from
 * sheet rows and saves purchases. Tests that need a running economy create an EconomyWorld, adjust
 * its balance values or w.Units, and dispose it at the end. Tests of catalogue building fill a
 * bare UnitVault by hand: units and sheet rows go in first, BuildCatalogue joins them, and only
 * then are stats and lookups read.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Units;

public class UnitVaultTests
{
    /// <summary>
    /// The expected prices fit 100 × 2^(bought / 2) rounded to tens: one purchase gives 141.4 and
    /// so 140, two give 200, three give 282.8 and so 280.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 140)]
    [InlineData(2, 200)]
    [InlineData(3, 280)]
    public void CoinPriceRisesWithEveryCoinPurchase(int bought, double price)
    {
        using var w = new EconomyWorld(ladder: 3);
        w.Units.units[0].boughtAmount = bought;
        Assert.Equal(price, w.Units.CalculateNextUpgradeCoinCost(w.Id(0)));
    }

    /// <summary>
    /// Rounding works on the number of tens: 125 is 12.5 tens and goes down to the even 12, while
    /// 135 is 13.5 and goes up to the even 14. Rounding halves upwards would give 130 in the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData(125, 120)]
    [InlineData(135, 140)]
    [InlineData(1234, 1230)]
    public void PricesGoToTheNearestTenWithHalvesToEven(double baseCost, double price)
    {
        using var w = new EconomyWorld(ladder: 2);
        w.Units.units[0].stats.baseBuyCost = baseCost;
        Assert.Equal(price, w.Units.CalculateNextUpgradeCoinCost(w.Id(0)));
    }

    [Fact]
    public void TheUnitCostBonusDividesThePrice()
    {
        using var w = new EconomyWorld(ladder: 2);
        // 100 / 1.25 = 80. A multiplier of 1.25 is exact in binary, so no float error reaches the
        // rounding.
        w.Units.unitCostReductionMultiplier = 1.25f;
        Assert.Equal(80, w.Units.CalculateNextUpgradeCoinCost(w.Id(0)));
    }

    /// <summary>
    /// Below the switch level the rows fit 0.5 × (level + 1): level 2 gives 1.5, which rounds to 2.
    /// From level 5 on, the exponent is level + 4, so level 7 gives 2^11 = 2048. A result too large
    /// for a double becomes double.MaxValue, not infinity, which keeps later arithmetic finite.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]      // 0.5 rounds to even
    [InlineData(2, 2)]      // 1.5 rounds to even
    [InlineData(4, 2)]      // 2.5 rounds to even
    [InlineData(5, 512)]    // the switch level already uses the end-game curve: 2^(5 + 5 - 1)
    [InlineData(7, 2048)]
    [InlineData(1020, double.MaxValue)]         // 2^1024 is past the double range
    [InlineData(int.MaxValue, double.MaxValue)] // the exponent itself past the int range
    public void BossHitPointsFollowTwoCurves(int bossLevel, double hp)
    {
        using var w = new EconomyWorld(c =>
        {
            c.baseBossHp = 0.5;
            c.bossHpFactor = 1f;
            c.bossLevelToSwitchHPFormula = 5;
            c.endgameBaseBossHp = 1;
            c.endgameBossHpFactor = 2f;
            // With the shares cleared, the bare curve is measured; otherwise the first bosses
            // could be scaled.
            c.earlyBossHpShares.Clear();
        }, ladder: 2);
        Assert.Equal(hp, w.Units.GetBossHp(bossLevel));
    }

    /// <summary>
    /// Shares are looked up by boss level minus one: level 1 takes 0.5 of 1000, level 3 takes 0.25.
    /// Level 0 and levels beyond the list keep the full curve.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]  // no boss before the first
    [InlineData(1, 500)]
    [InlineData(2, 1000)]  // a share of 1 is the curve's own
    [InlineData(3, 250)]
    [InlineData(4, 1000)]  // past the list
    public void TheFirstBossesHaveTheirShareOfTheCurve(int bossLevel, double hp)
    {
        using var w = new EconomyWorld(c =>
        {
            c.baseBossHp = 1000;
            // A factor of 0 holds the curve flat at 1000, so differences between the rows come
            // from the shares alone.
            c.bossHpFactor = 0f;
            c.bossLevelToSwitchHPFormula = 10;
            c.earlyBossHpShares = new List<double> { 0.5, 1, 0.25 };
        }, ladder: 2);
        Assert.Equal(hp, w.Units.GetBossHp(bossLevel));
    }

    /// <summary>
    /// The second value is how many seconds of board damage the enemy survives. An undefined enum
    /// value gets 0 hit points instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(EnemyUnitType.WEAK, 1.5)]
    [InlineData(EnemyUnitType.NORMAL, 2.25)]
    [InlineData(EnemyUnitType.STRONG, 4.5)]
    [InlineData((EnemyUnitType)7, 0)]
    public void AnEnemyLastsSecondsOfTheBoardsDamageCappedByTheBoss(EnemyUnitType type, double seconds)
    {
        using var w = new EconomyWorld(c =>
        {
            c.baseBossHp = 3000;
            c.bossHpFactor = 0f;
            c.battleMaxDurationSeconds = 30;
            c.earlyBossHpShares.Clear();
        }, ladder: 4);
        // An empty board deals no damage, so the enemy has no hit points, whatever the boss would
        // allow.
        Assert.Equal(0, w.Units.CalculateEnemyHP(type, 1));
        w.Place(0, 1);
        w.Place(1, 0);
        // The two placed units deal 30 per second together, below the cap of 100, so a NORMAL
        // enemy gets 30 × 2.25 = 67.5.
        Assert.Equal(30 * seconds, w.Units.CalculateEnemyHP(type, 1), 6);
        // 3000 / 30 = 100 caps a board dealing 30 + 80.
        w.Place(2, 3);
        Assert.Equal(100 * seconds, w.Units.CalculateEnemyHP(type, 1), 6);
    }

    [Fact]
    public void OrdinaryEnemiesFollowTheNextBossOfTheBattlesManager()
    {
        using var w = new EconomyWorld(c =>
        {
            c.baseBossHp = 30;
            c.bossHpFactor = 3;
            c.battleMaxDurationSeconds = 30;
            c.earlyBossHpShares.Clear();
        }, ladder: 4);
        w.Place(0, 3);
        var battles = new GameObject(w.World, "Battles Manager").AddComponent<BattlesManager>();
        // The overload without a boss level finds the next boss through GameService, so the
        // manager must be registered before the calls below.
        GameService.BattlesManager = battles;
        battles.bossesBeatenCounter = 20;
        // The first boss (240 hit points over 30 s) caps the 80 damage per second of the board; the 21st does not.
        Assert.Equal(80 * 2.25, w.Units.CalculateEnemyHP(EnemyUnitType.NORMAL), 6);
        battles.bossesBeatenCounter = 0;
        // With no boss beaten the next one is level 1: 30 × 2^3 = 240 hit points, over 30 seconds
        // a cap of 8. Changing the counter is enough, so the cap is worked out anew on the call.
        Assert.Equal(8 * 2.25, w.Units.CalculateEnemyHP(EnemyUnitType.NORMAL), 6);
    }

    [Fact]
    public void TheLadderIsSortedByMergeLevelAndItsTopHasNoMergeTarget()
    {
        using var w = new EconomyWorld(ladder: 3);
        var vault = new UnitVault { playerStatsData = new PlayerUnits(), enemyStatsData = new EnemyUnits() };
        // Neither the units nor the rows are in ladder order, so a catalogue that kept either
        // order would fail.
        vault.units.AddRange(new[] { new Unit { id = UnitID.KNIGHT }, new Unit { id = UnitID.FARMER }, new Unit { id = UnitID.BRUTE } });
        vault.playerStatsData.dataArray = new[]
        {
            Row(UnitID.BRUTE, 2), Row(UnitID.KNIGHT, 3), Row(UnitID.FARMER, 1),
        };
        vault.BuildCatalogue();
        Assert.Equal(new[] { UnitID.FARMER, UnitID.BRUTE, UnitID.KNIGHT }, vault.units.ConvertAll(u => u.id));
        Assert.Equal(UnitID.BRUTE, vault.GetUnitMergeInto(UnitID.FARMER)!.id);
        Assert.Null(vault.GetUnitMergeInto(UnitID.KNIGHT));
        // The knight has sheet level 3, which is merge level 2 counted from zero; both figures are
        // 2 for it.
        Assert.Equal(2, vault.GetMergeXpAmount(UnitID.KNIGHT));
        Assert.Equal(2, vault.CalculateNextUpgradePremiumCost(UnitID.KNIGHT));
    }

    [Fact]
    public void PlayerStatsComeFromTheSheetRow()
    {
        var vault = new UnitVault { playerStatsData = new PlayerUnits(), enemyStatsData = new EnemyUnits() };
        vault.units.Add(new Unit { id = UnitID.KNIGHT });
        var row = Row(UnitID.KNIGHT, 1);
        row.dps = 12;
        row.attackfrequency = 0.5f;
        row.hp = 300;
        row.baseattackrange = 4;
        row.unitattacktype = UnitAttackType.RANGED;
        vault.playerStatsData.dataArray = new[] { row };
        vault.BuildCatalogue();
        var s = vault.units[0].stats;
        // Sheet level 1 becomes merge level 0, and damage per hit is dps times attack frequency:
        // 12 × 0.5 = 6. View range 200 and move speed 1.5 are not set in the row, so they come
        // from defaults.
        Assert.Equal((0, 6.0, 12.0, 0.5f, 300.0, 4f, UnitAttackType.RANGED, 200f, 1.5f),
            (s.mergeLevel, s.baseDamage, s.dps, s.attackSpeed, s.baseHp, s.attackRange, s.attackType, s.viewRange, s.moveSpeed));
    }

    [Fact]
    public void AUnitWithoutASheetRowStopsStartUpNamingIt()
    {
        var vault = new UnitVault { playerStatsData = new PlayerUnits(), enemyStatsData = new EnemyUnits() };
        vault.units.Add(new Unit { id = UnitID.CAVARLY_SENIOR });
        // No sheet row was supplied for the unit. Building must fail at once, and the message must
        // carry the id so that the content error can be found.
        var e = Assert.Throws<ContentException>(vault.BuildCatalogue);
        Assert.Contains("CAVARLY_SENIOR", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EnemiesFightWithTheNumbersOfTheirStrengthClass()
    {
        var vault = new UnitVault { playerStatsData = new PlayerUnits(), enemyStatsData = new EnemyUnits() };
        vault.enemyUnits.Add(new EnemyUnit { unitID = EnemyUnitID.TROLL_MAGE });
        vault.enemyUnits.Add(new EnemyUnit { unitID = EnemyUnitID.SLIME });
        // Only STRONG gets an entry; the slime's WEAK class is left out on purpose for the last
        // check.
        vault.enemiesStats.Add(new EnemyStats { type = EnemyUnitType.STRONG, dps = 7, movementSpeed = 0.9f, attackSpeed = 1.1f });
        vault.enemyStatsData.dataArray = new[]
        {
            new EnemyUnitsData { enemyunitid = EnemyUnitID.TROLL_MAGE, enemyunittype = EnemyUnitType.STRONG, baseattackrange = 5, unitattacktype = UnitAttackType.RANGED },
            new EnemyUnitsData { enemyunitid = EnemyUnitID.SLIME, enemyunittype = EnemyUnitType.WEAK },
        };
        vault.BuildCatalogue();
        var mage = vault.GetEnemyUnit(EnemyUnitID.TROLL_MAGE)!.stats;
        // The product is taken in single precision and then widened. Multiplying in double gives a
        // slightly different number, and this comparison has no tolerance.
        Assert.Equal((double)(1.1f * 7f), mage.baseDamage);
        Assert.Equal((7.0, 0.9f, 5f, EnemyUnitType.STRONG, 0.5f), (mage.dps, mage.moveSpeed, mage.attackRange, mage.type, mage.spawningTime));
        var slime = vault.GetEnemyUnit(EnemyUnitID.SLIME)!.stats;
        // A class without an entry leaves the fighting numbers at zero and does not stop the
        // build.
        Assert.Equal((0.0, 0.0, 0f), (slime.dps, slime.baseDamage, slime.attackSpeed));
    }

    /// <summary>
    /// The two scales are separate tables: SMALL shrinks an enemy to 0.8 but leaves a player unit
    /// at 1, and BIG is 1.2 against 1.1.
    /// </summary>
    [Theory]
    [InlineData(EnemyUnit.UnitSize.BIG, 1.2f, 1.1f)]
    [InlineData(EnemyUnit.UnitSize.HUGE, 1.3f, 1.3f)]
    [InlineData(EnemyUnit.UnitSize.SMALL, 1f, 0.8f)]
    [InlineData(EnemyUnit.UnitSize.NORMAL, 1f, 1f)]
    public void PlayerUnitsAndEnemiesScaleBySizeDifferently(EnemyUnit.UnitSize size, float player, float enemy)
    {
        Assert.Equal(player, new Unit { unitSize = size }.GetVisualScale().X);
        Assert.Equal(enemy, EnemyUnit.GetVisualScale(size).Y);
    }

    [Fact]
    public void TheCatalogueSavesPurchasesByUnitName()
    {
        using var w = new EconomyWorld(ladder: 3);
        w.Units.units[1].boughtAmount = 4;
        w.Units.units[2].level = 2;
        w.Units.quickBuyUnitId = w.Id(1);
        var saved = w.Units.TakeSnapshot();
        // Saved entries follow catalogue order and hold the id as text, so a save does not depend
        // on the enum's numeric values.
        Assert.Equal(w.Id(1).ToString(), saved.unitAmounts[1].unitId);

        using var next = new EconomyWorld(ladder: 3);
        // A name that matches no unit must be skipped without disturbing the entries that do
        // match.
        saved.unitAmounts.Add(new UnitWithAmount("NOT_A_UNIT", 1, 9));
        next.Units.ApplySnapshot(saved);
        Assert.Equal(4, next.Units.units[1].boughtAmount);
        Assert.Equal(2, next.Units.units[2].level);
        Assert.Equal(next.Id(1), next.Units.quickBuyUnitId);

        // Quick buy still points at the second unit here, so the check shows that NONE resets it
        // to the first one.
        next.Units.ApplySnapshot(new UnitSnapshot(new List<UnitWithAmount>(), UnitID.NONE));
        Assert.Equal(next.Id(0), next.Units.quickBuyUnitId);
    }

    /// <summary>
    /// The level doubles as dps, so rows of different levels stay distinguishable; tests overwrite
    /// the fields they care about.
    /// </summary>
    private static PlayerUnitsData Row(UnitID id, int level) => new()
    {
        unitid = id, unitlevel = level, cost = 10, costfactorbase = 2, costfactorspeed = 1, dps = level, attackfrequency = 1, hp = 10,
    };
}
