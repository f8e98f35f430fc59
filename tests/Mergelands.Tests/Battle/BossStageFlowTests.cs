using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Battle;

public class BossStageFlowTests
{
    private static BattleController Boot(TestWorld t) => BattleTestKit.Boot(t, c =>
    {
        c.battleMaxDurationSeconds = 1;
        c.numberOfEnemiesToFightBoss = 280;
        c.earlyBossKillGates = new List<int> { 30, 40 };
        c.earlyBossGateSeconds = new List<double> { 0, 100 };
        c.bossRetryKillShare = 0.25;
        c.bossRewardSeconds = 300;
        c.bossRewardSecondsPastTutorial = new List<double> { 60, 50, 40 };
    });

    private static string CounterText() => BattleUI.current!.GetComponentInChildren<BossCounter>()!.counterText!.text;

    [Fact]
    public void ALostBossComesBackAfterTheRetryGateAndTheNextStageFollowsThePaceOfTheLast()
    {
        using var t = new TestWorld();
        var controller = Boot(t);
        var battles = GameService.BattlesManager!;
        Assert.Equal(30, battles.KillsToFightBoss());
        battles.enemiesBeatenCounter = 29;
        Assert.False(controller.CanStartBossFight());
        battles.enemiesBeatenCounter = 30;
        controller.StartBossFight();
        t.Step(2 * 60);
        Assert.False(controller.IsBossFight);
        controller.OnLostScreenCloseClicked();

        // The count starts again, from a quarter of the boss's gate, and the screen says so.
        Assert.Equal(0, battles.enemiesBeatenCounter);
        Assert.Equal(8, battles.KillsToFightBoss());
        t.Step(2);
        Assert.Contains(">8<", CounterText());
        battles.enemiesBeatenCounter = 7;
        Assert.False(controller.CanStartBossFight());

        // Twenty seconds of waves at 3 kills a second of late.
        t.Step(20 * 60);
        battles.enemiesBeatenCounter = 60;
        WinAtThePace(t, controller, 3);

        // The next early gate holds 100 seconds of that pace, more than its own 40 kills.
        var gate = battles.KillsToFightBoss();
        Assert.Equal(300, gate);
        // Fixed for the stage: the counter does not move as the army speeds up.
        battles.lastKillsPerSecond = 10;
        Assert.Equal(gate, battles.KillsToFightBoss());
    }

    /// <summary>The boss falls at once to an army that killed that many enemies a second of late.</summary>
    private static void WinAtThePace(TestWorld t, BattleController controller, double killsPerSecond)
    {
        GameService.BattlesManager!.recentKillsPerSecond = killsPerSecond;
        controller.StartBossFight();
        controller.spawner!.GetSpawnedBoss()!.KillInstantly();
        t.Step(1);
        Assert.True(controller.IsBattleWon);
        controller.OnWonScreenCloseClicked();
    }

    private static void SaveAndLoadTheBattles(BattlesManager battles)
    {
        var written = SnapshotJson.Serialize(new GlobalSnapshot { battles = battles.TakeSnapshot() });
        battles.ApplySnapshot(SnapshotJson.Deserialize(written).battles);
    }

    [Fact]
    public void AReloadKeepsAPendingRetryGateAndThePaceTheNextGateIsSizedFrom()
    {
        using var t = new TestWorld();
        var controller = Boot(t);
        var battles = GameService.BattlesManager!;
        battles.enemiesBeatenCounter = 30;
        controller.StartBossFight();
        t.Step(2 * 60);
        controller.OnLostScreenCloseClicked();
        Assert.Equal(8, battles.KillsToFightBoss());

        SaveAndLoadTheBattles(battles);
        Assert.Equal(8, battles.KillsToFightBoss());

        // Won at 3 kills a second of late; the reload comes before the next gate is first asked for.
        t.Step(20 * 60);
        battles.enemiesBeatenCounter = 8;
        WinAtThePace(t, controller, 3);
        SaveAndLoadTheBattles(battles);
        Assert.Equal(300, battles.KillsToFightBoss());
        Assert.Equal(3, battles.recentKillsPerSecond, 1);
    }

    [Fact]
    public void ABeatenBossPaysMinutesOfWhatTheWavesPaidAndTheTripleClaimTriplesThat()
    {
        using var t = new TestWorld();
        var controller = Boot(t);
        var battles = GameService.BattlesManager!;
        WinAfterWavesThatPaid300ASecond(t, controller, 300);
        var paid = GameService.Vault!.Value;
        controller.OnWonScreenRewardClicked();
        Assert.Equal(controller.income * GameService.GameConfig!.bossIncomeMultiplier, GameService.Vault.Value - paid, 3);
        // The next stage measures its own waves.
        Assert.Equal(0, battles.stageWaveCoins);
    }

    [Theory]
    [InlineData(Land.LAND_TUTORIAL, 300)]
    [InlineData(Land.LAND_1, 60)]
    [InlineData(Land.LAND_3, 40)]
    [InlineData(Land.LAND_6, 40)]
    public void ABossPastTheTutorialLandPaysTheMinutesOfItsLand(Land land, double seconds)
    {
        using var t = new TestWorld();
        var controller = Boot(t);
        GameService.LandsManager!.activeLandIndex = (int)land;
        WinAfterWavesThatPaid300ASecond(t, controller, seconds);
    }

    /// <summary>Twenty seconds of waves that paid 300 coins a second, then a won boss that pays the given seconds of it.</summary>
    private static void WinAfterWavesThatPaid300ASecond(TestWorld t, BattleController controller, double rewardSeconds)
    {
        var battles = GameService.BattlesManager!;
        t.Step(20 * 60);
        battles.stageWaveCoins = 300 * battles.stageWaveSeconds;
        Assert.Equal(300, battles.StageIncomePerSecond(), 6);
        battles.enemiesBeatenCounter = 30;
        controller.StartBossFight();
        var before = GameService.Vault!.Value;
        controller.spawner!.GetSpawnedBoss()!.KillInstantly();
        t.Step(1);
        Assert.True(controller.IsBattleWon);
        Assert.Equal(300 * rewardSeconds, controller.income, 3);
        Assert.Equal(controller.income, GameService.Vault.Value - before, 3);
    }
}
