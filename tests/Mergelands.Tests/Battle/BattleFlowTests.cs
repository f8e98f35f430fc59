/*
 * Follows a battle from its ordinary waves through the boss fight to the won or lost screen, and
 * checks what is paid, counted, reported and saved. Tests boot a world with a small config, set
 * the kill counter to open the boss fight, and step frames at 60 to the second to let its time
 * run. Several listen on BattleController.onBattleResult or replace AnalyticsManager.sink; both
 * are static and outlive the world, so a finally block puts them back before the next test.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Xunit;

namespace Mergelands.Tests.Battle;

[Collection(ProcessAlone.NAME)]
public partial class BattleFlowTests
{
    /// <summary>
    /// perFighter is the expected result with the boost already counted in: the row (true, 6)
    /// configures 3 enemies a fighter and expects 6 lives, while (false, 3) configures 3 and
    /// expects 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    [InlineData(true, 6)]
    public void WavesAreToppedUpToTheirSizeWithTwiceTheEnemiesAFighterWhileTheBoostRuns(bool boost, int perFighter)
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c =>
        {
            c.concurrentWavesSize = 3;
            c.enemiesInWave = 4;
            c.chanceToDoubleWave = 0f;
            c.enemiesPerFighter = boost ? perFighter / 2 : perFighter;
            if (boost)
            {
                // The boost counts as running while its end time lies ahead of the world's clock,
                // and an hour outlasts the few frames stepped here.
                GameService.DpsBonusController!.timedDpsBonusEndTime = t.Clock.Now.AddHours(1);
            }
        });
        // Three waves of four make 12 fighters, and 12 frames are enough to fill them.
        t.Step(12);
        var spawner = controller.spawner!;
        Assert.Equal(12, BattleTestKit.LivingWaveEnemies(spawner));
        // One death leaves 11, and a single frame must bring the field back to 12.
        spawner.SpawnedEnemies[0].KillInstantly();
        t.Step(1);
        Assert.Equal(12, BattleTestKit.LivingWaveEnemies(spawner));
        Assert.All(spawner.SpawnedEnemies, e => Assert.Equal(perFighter, e.lives));
    }

    [Fact]
    public void EveryWaveMayExceedItsSizeByOneWhenDoubleSpawnsAlwaysHit()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c =>
        {
            c.concurrentWavesSize = 3;
            c.enemiesInWave = 4;
            c.chanceToDoubleWave = 1f;
        });
        t.Step(10);
        // A double spawn can overshoot a wave by one, so three waves hold between 3 * 4 = 12 and 3
        // * 5 = 15 enemies.
        Assert.InRange(BattleTestKit.LivingWaveEnemies(controller.spawner!), 12, 15);
    }

    /// <summary>
    /// The pay is maxHp plus the part of the hit beyond it: 100 + 30 = 130, 100 + 0 = 100 and 250 +
    /// 750 = 1000.
    /// </summary>
    [Theory]
    [InlineData(100, 130, 130)]
    [InlineData(100, 100, 100)]
    [InlineData(250, 1000, 1000)]
    public void AKillPaysFullHitPointsPlusTheOverkill(double maxHp, double hit, double paid)
    {
        using var t = new TestWorld();
        // With one enemy per fighter the fighter has a single life, so one hit is a whole kill and
        // pays once.
        var controller = BattleTestKit.Boot(t, c => c.enemiesPerFighter = 1);
        t.Step(2);
        var enemy = controller.spawner!.SpawnedEnemies[0];
        enemy.stats.maxHp = enemy.stats.hp = maxHp;
        var before = GameService.Vault!.Value;
        var kills = GameService.BattlesManager!.enemiesBeatenCounter;
        enemy.TakeDamage(hit);
        Assert.Equal(paid, GameService.Vault.Value - before, 6);
        Assert.Equal(paid, controller.income, 6);
        Assert.Equal(kills + 1, GameService.BattlesManager.enemiesBeatenCounter);
        // The enemy is gone from the list within TakeDamage, without a frame being stepped.
        Assert.DoesNotContain(enemy, controller.spawner.SpawnedEnemies);
    }

    /// <summary>
    /// The gate of 20 is inclusive: 19 kills are refused and exactly 20 are enough.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(25, true)]
    public void TheBossFightNeedsEnoughKills(int kills, bool starts)
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.numberOfEnemiesToFightBoss = 20);
        t.Step(3);
        GameService.BattlesManager!.enemiesBeatenCounter = kills;
        Assert.Equal(starts, controller.CanStartBossFight());
        // Called even when the gate is closed, because StartBossFight must refuse by itself and
        // not rely on the caller asking CanStartBossFight first.
        controller.StartBossFight();
        Assert.Equal(starts, controller.IsBossFight);
        if (!starts)
        {
            return;
        }
        var boss = controller.spawner!.GetSpawnedBoss()!;
        // Starting the fight clears the ordinary wave off the field, leaving the boss alone.
        Assert.Single(controller.spawner.SpawnedEnemies);
        Assert.True(boss.IsBoss);
        Assert.Equal(controller.spawner.terrain!.TowerPositions[0].position.X, boss.transform.position.X, 0);
        Assert.Equal(GameService.UnitVault!.GetBossHp(1), boss.stats.maxHp);
        // Half a second would be ample for waves to refill, so a count still at one shows that
        // topping up stops during a boss fight.
        t.Step(30);
        Assert.Single(controller.spawner.SpawnedEnemies);
        Assert.True(GameService.GameStats.firstBossFightStarted);
    }

    [Fact]
    public void ABossStillStandingWhenTheTimeRunsOutLosesTheFightAndTheLostScreenLeadsBackToTheWaves()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.battleMaxDurationSeconds = 60);
        var battles = GameService.BattlesManager!;
        battles.enemiesBeatenCounter = 1000;
        controller.StartBossFight();
        var results = new List<bool>();
        Action<bool, double> listen = (won, _) => results.Add(won);
        BattleController.onBattleResult += listen;
        try
        {
            // 59 of the 60 seconds pass with the fight still on; the 61 frames after that carry it
            // just over the limit.
            t.Step(59 * 60);
            Assert.True(controller.IsBossFight);
            t.Step(61);
            Assert.False(controller.IsBossFight);
            Assert.False(controller.IsPlaying);
            Assert.Equal(new[] { false }, results);
            Assert.Equal(1, battles.bossAttempts);
            // A loss takes away the kills gathered so far, so the gate has to be earned again.
            Assert.Equal(0, battles.enemiesBeatenCounter);
            // The boss stays on the field behind the lost screen, which lets a continued fight
            // pick it up; only closing the screen removes it.
            Assert.NotNull(controller.spawner!.GetSpawnedBoss());

            controller.OnLostScreenCloseClicked();
            Assert.True(controller.IsPlaying);
            Assert.Null(controller.spawner.GetSpawnedBoss());
            t.Step(3);
            Assert.True(BattleTestKit.LivingWaveEnemies(controller.spawner) > 0);
        }
        finally
        {
            BattleController.onBattleResult -= listen;
        }
    }

    [Fact]
    public void ContinuingALostFightKeepsTheBossAndItsWounds()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c =>
        {
            c.battleMaxDurationSeconds = 2;
            c.battleAdditionalSeconds = 15;
        });
        GameService.BattlesManager!.enemiesBeatenCounter = 1000;
        controller.StartBossFight();
        var boss = controller.spawner!.GetSpawnedBoss()!;
        // Half its health is taken so that the last assertion can tell a kept boss from a healed
        // or newly spawned one.
        boss.TakeDamage(boss.stats.maxHp / 2);
        // Three seconds outlast the two-second fight, so it is lost before the reward is clicked.
        t.Step(3 * 60);
        Assert.False(controller.IsBossFight);
        controller.OnLostScreenRewardClicked();
        Assert.True(controller.IsBossFight);
        Assert.True(controller.IsPlaying);
        // The clock restarts from battleAdditionalSeconds and not from the full fight duration.
        Assert.Equal(15f, controller.BattleTimeRemaining, 1);
        Assert.Same(boss, controller.spawner.GetSpawnedBoss());
        Assert.Equal(boss.stats.maxHp / 2, boss.stats.hp, 3);
    }

    [Fact]
    public void AWinAfterTwoLossesReportsTheThirdAttemptAndResetsTheCounters()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t, c => c.battleMaxDurationSeconds = 1);
        var battles = GameService.BattlesManager!;
        var reports = new List<Dictionary<string, string>>();
        var old = AnalyticsManager.sink;
        AnalyticsManager.sink = (name, fields) =>
        {
            if (name == "boss_battle")
            {
                // The fields are copied, so the stored report cannot change if the sender uses its
                // dictionary again.
                reports.Add(new Dictionary<string, string>(fields));
            }
        };
        try
        {
            for (var i = 0; i < 2; i++)
            {
                // Each loss resets the kill counter, so it has to be filled again before each
                // fight or StartBossFight would refuse.
                battles.enemiesBeatenCounter = 1000;
                controller.StartBossFight();
                // Two seconds run out the one-second fight.
                t.Step(2 * 60);
                controller.OnLostScreenCloseClicked();
            }
            Assert.Equal(2, battles.bossAttempts);
            battles.enemiesBeatenCounter = 1000;
            controller.StartBossFight();
            controller.spawner!.GetSpawnedBoss()!.KillInstantly();
            t.Step(1);
            Assert.True(controller.IsBattleWon);
            Assert.Equal(1, battles.bossesBeatenCounter);
            Assert.Equal(0, battles.bossAttempts);
            Assert.Equal(0, battles.enemiesBeatenCounter);
            Assert.True(GameService.LandsManager!.isUnlocking);
            Assert.Equal(3, reports.Count);
            Assert.Equal(new[] { "False", "False", "True" }, reports.ConvertAll(r => r["battle_result"]));
            // The winning report still carries attempt 3 although bossAttempts reads 0 by now, so
            // the report must be built before the counter is reset.
            Assert.Equal(new[] { "1", "2", "3" }, reports.ConvertAll(r => r["attempt"]));
            Assert.Equal(new[] { "1", "1", "1" }, reports.ConvertAll(r => r["boss_level"]));
            Assert.True(controller.income > 0);
            // The run report sees each fight's start and each loss, in order, on the simulated clock.
            Assert.Equal(3, battles.bossFightTimes.Count);
            Assert.Equal(2, battles.bossLossTimes.Count);
            Assert.True(battles.bossFightTimes[0] < battles.bossLossTimes[0] && battles.bossLossTimes[0] < battles.bossFightTimes[1]);
            // The last comparison allows equality because the boss is killed with no frame stepped
            // after the fight starts, so both times may be the same.
            Assert.True(battles.bossLossTimes[1] < battles.bossFightTimes[2] && battles.bossFightTimes[2] <= battles.bossWinTimes[0]);
            // Closing the won screen starts the next waves, and the win is behind us.
            controller.OnWonScreenCloseClicked();
            Assert.True(controller.IsPlaying);
            Assert.False(controller.IsBattleWon);
        }
        finally
        {
            AnalyticsManager.sink = old;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABossThatWillRiseIsNotBeatenByItsFirstFallAndItsFinalFallPaysItsOwnKill(bool archer)
    {
        using var t = new TestWorld();
        // Boot takes this action to put the chosen rising fighter on the boss; the type check
        // below confirms that it was used.
        System.Action<Mergelands.Engine.Core.GameObject> rising = archer
            ? go => go.AddComponent<RisingTestArcher>()
            : go => go.AddComponent<RisingTestFighter>();
        var controller = BattleTestKit.Boot(t, c => c.battleMaxDurationSeconds = 60, rising);
        var results = new List<(bool won, double income)>();
        Action<bool, double> listen = (won, income) => results.Add((won, income));
        BattleController.onBattleResult += listen;
        try
        {
            GameService.BattlesManager!.enemiesBeatenCounter = 1000;
            controller.StartBossFight();
            var boss = controller.spawner!.GetSpawnedBoss()!;
            Assert.IsType(archer ? typeof(RisingTestArcher) : typeof(RisingTestFighter), boss);
            // What the last ordinary kill paid; the boss's win must not pay it again.
            controller.income = 7;

            // The first fall: a second later the boss is down, yet the spawner still counts it as
            // alive, and that keeps the fight open and the result unsent.
            boss.KillInstantly();
            t.Step(60);
            Assert.False(boss.IsAlive);
            Assert.True(controller.spawner.IsEnemyBossAlive);
            Assert.True(controller.IsBossFight);
            Assert.Empty(results);

            t.StepUntil(() => boss.IsAlive, 600, "the boss stands up again");
            Assert.True(controller.IsBossFight);
            var m = GameService.BattleBonusesManager!.GetMultiplier(Mergelands.Game.Economy.BonusTargetKeys.EARNINGS);
            // The final blow is 50 more than the boss has left, so it pays full maxHp plus 50
            // overkill, times the earnings multiplier. The health it rose with does not enter into
            // the pay.
            var bossKill = (boss.stats.maxHp + 50) * m;
            boss.TakeDamage(boss.stats.hp + 50);
            t.Step(1);

            Assert.True(controller.IsBattleWon);
            Assert.Single(results);
            Assert.True(results[0].won);
            // Income was set to 7 beforehand, so a result that repeated the previous kill's pay
            // would show 7 here.
            Assert.Equal(bossKill, results[0].income, 6);
            var before = GameService.Vault!.Value;
            controller.OnWonScreenRewardClicked();
            // The reward button pays the boss kill again, multiplied by bossIncomeMultiplier; the
            // balance is read just before the click to leave out what the kill itself paid.
            Assert.Equal(bossKill * GameService.GameConfig!.bossIncomeMultiplier, GameService.Vault.Value - before, 6);
        }
        finally
        {
            BattleController.onBattleResult -= listen;
        }
    }

    [Fact]
    public void TheBattleReportWritesTheFieldsDpsWithFifteenSignificantDigits()
    {
        using var t = new TestWorld();
        var controller = TwoFightersOnTheField(t, 0.1, 0.2);
        string? dps = null;
        var old = AnalyticsManager.sink;
        // Events with other names leave the captured value alone, so whatever else is sent during
        // Lose cannot overwrite it.
        AnalyticsManager.sink = (name, fields) => dps = name == "boss_battle" ? fields["dps"] : dps;
        try
        {
            controller.Lose();
        }
        finally
        {
            AnalyticsManager.sink = old;
        }
        // As doubles, 0.1 + 0.2 is 0.30000000000000004, which 17 significant digits would show; 15
        // digits round it to 0.3.
        Assert.Equal("0.3", dps);
    }

    [Fact]
    public void AnOnboardingEventCarriesTheDpsOfTheBattleInPlayAndNoneOnceTheBattleIsGone()
    {
        using var t = new TestWorld();
        TwoFightersOnTheField(t, 1, 2);
        var sent = new Dictionary<string, string>();
        var old = AnalyticsManager.sink;
        // The indexer throws when an event has no dps field, so the field must be present even
        // without a battle.
        AnalyticsManager.sink = (name, fields) => sent[name] = fields["dps"];
        try
        {
            AnalyticsManager.TrackOnboarding(EventName.FIRST_AOE_USE);
            // With the battle gone there is no field to add up, so the next event must send 0 and
            // not the earlier 3.
            BattleService.Clear();
            AnalyticsManager.TrackOnboarding(EventName.FIRST_DPS_UPGRADE);
        }
        finally
        {
            AnalyticsManager.sink = old;
        }
        Assert.Equal("3", sent["first_aoe_use"]);
        Assert.Equal("0", sent["first_dps_upgrade"]);
    }

    // Two board units, which the units bar puts on the field, with the given damage per second.
    private static BattleController TwoFightersOnTheField(TestWorld t, double first, double second)
    {
        var controller = BattleTestKit.Boot(t);
        var board = GameService.BattleSlotScratchVault!;
        var id = GameService.UnitVault!.GetUnitByMergeLevel(0).id;
        // The starting chest sits in slot 0 and would otherwise be in the first unit's way.
        board.ClearSlot(0);
        board.AddUnitToSlot(id, 0, false);
        board.AddUnitToSlot(id, 1, false);
        t.Step();
        var units = controller.spawner!.SpawnedUnits;
        Assert.Equal(2, units.Count);
        // Set only after the units are on the field, so the sum the tests expect comes from these
        // two numbers and not from the unit's own config.
        units[0].stats.dps = first;
        units[1].stats.dps = second;
        return controller;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LeavingTheAppLosesOnlyABossFight(bool bossFight, bool lost)
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        if (bossFight)
        {
            GameService.BattlesManager!.enemiesBeatenCounter = 1000;
            controller.StartBossFight();
        }
        // The loss is taken on the way out. Resuming does not undo it, and an ordinary battle
        // simply plays on.
        t.World.SetPaused(true);
        t.World.SetPaused(false);
        Assert.Equal(lost ? 1 : 0, GameService.BattlesManager!.bossAttempts);
        Assert.Equal(!lost, controller.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABossFightLeftByPauseOrQuitIsSavedAsLost(bool quit)
    {
        // A new name for each run keeps one case from reading another's save.
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergelands-leave-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // the folder it saves to.
            using var t = new TestWorld(dataDir: folder);
            var controller = BattleTestKit.Boot(t);
            GameService.BattlesManager!.enemiesBeatenCounter = 1000;
            controller.StartBossFight();
            t.Step();
            if (quit)
            {
                t.World.Quit();
            }
            else
            {
                t.World.SetPaused(true);
            }
            var saved = GameService.SaveGameController!.GetSavedGlobalSnapshot();
            // The counter stood at 1000 when the fight began, so a saved 0 shows that the loss was
            // applied before the snapshot was written.
            Assert.Equal(0, saved!.battles!.unitsBeatenCounter);
        }
        finally
        {
            if (System.IO.Directory.Exists(folder))
            {
                System.IO.Directory.Delete(folder, true);
            }
        }
    }
}
