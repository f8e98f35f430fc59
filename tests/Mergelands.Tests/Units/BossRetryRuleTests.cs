/*
 * Checks the rule that keeps auto play from calling a boss again too early, then the figure the
 * rule is fed. The first two tests use BossRetryRule alone: a loss sets a damage threshold, a win
 * removes it. The last one runs a real boss fight to its time limit and reads the boss's remaining
 * health from within the result event.
 */
using System.Collections.Generic;

using Mergelands.Game.AutoPlay;
using Mergelands.Game.Battle;
using Mergelands.Game.Units;
using Mergelands.Tests.Battle;
using Xunit;

namespace Mergelands.Tests.Units;

public class BossRetryRuleTests
{
    [Fact]
    public void AfterALossTheBossWaitsForAStrongerArmyAndAWinClearsTheWait()
    {
        var rule = new BossRetryRule();
        Assert.True(rule.MayCallBoss(100));
        rule.OnBossResult(false, 100);
        // With no health figure given, the army must merely beat the losing one: 100 is refused
        // and 101 passes.
        Assert.False(rule.MayCallBoss(100));
        Assert.False(rule.MayCallBoss(80));
        Assert.True(rule.MayCallBoss(101));
        rule.OnBossResult(false, 150);
        Assert.False(rule.MayCallBoss(120));
        rule.OnBossResult(true, 150);
        Assert.True(rule.MayCallBoss(10));
    }

    /// <summary>
    /// The rows fit a threshold of losing damage divided by the share of health removed: 100 / 0.5
    /// = 200, and 100 / 0.98 is about 102, between the 101 and 103 tried here.
    /// </summary>
    [Theory]
    // The boss kept half its health: the army must hit twice as hard.
    [InlineData(0.5, 199, false)]
    [InlineData(0.5, 201, true)]
    // A near win: a little growth is enough.
    [InlineData(0.02, 103, true)]
    [InlineData(0.02, 101, false)]
    // Barely scratched: the wait is bounded at twenty times the losing army.
    [InlineData(1.0, 1999, false)]
    [InlineData(1.0, 2001, true)]
    // A figure out of range counts as no health left.
    [InlineData(-3, 101, true)]
    [InlineData(double.NaN, 101, true)]
    public void TheRetryAsksForTheDamageTheHealthLeftCalledFor(double healthLeft, double dps, bool mayCall)
    {
        var rule = new BossRetryRule();
        rule.OnBossResult(false, 100, healthLeft);
        Assert.Equal(mayCall, rule.MayCallBoss(dps));
        rule.OnBossResult(true, dps, healthLeft);
        Assert.True(rule.MayCallBoss(0.1));
    }

    [Fact]
    public void ALostFightReportsWhileTheBossStillStandsWithTheHealthItKept()
    {
        using var t = new TestWorld();
        // A one-second limit ends the fight while the boss is alive, which makes it a loss.
        var controller = BattleTestKit.Boot(t, c => c.battleMaxDurationSeconds = 1);
        Mergelands.Game.Core.GameService.BattlesManager!.enemiesBeatenCounter = 10000;
        controller.StartBossFight();
        t.StepUntil(() => controller.spawner!.GetSpawnedBoss()?.IsAlive == true, what: "boss on the field");
        var boss = controller.spawner!.GetSpawnedBoss()!;
        boss.stats.hp = boss.stats.maxHp * 0.4;
        var seen = new List<(bool won, double left)>();
        // The health is read inside the handler, because the boss is only sure to be standing
        // while the result is being reported.
        void Seen(bool won, double coins) => seen.Add((won, BoardAutoPlayer.BossHealthLeft()));
        BattleController.onBattleResult += Seen;
        try
        {
            t.StepUntil(() => !controller.IsBossFight, what: "the fight's end");
        }
        finally
        {
            // The event is static, so a handler left on it would be called by fights in later
            // tests.
            BattleController.onBattleResult -= Seen;
        }
        var (won, left) = Assert.Single(seen);
        Assert.False(won);
        Assert.Equal(0.4, left, 3);
    }
}
