/*
 * Shows that a lost boss fight records the army's strength: after losing at 100 only 101 or more
 * may call the boss, a loss at 150 raises that bar, and a win removes it.
 */
using Mergelands.Game.Units;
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
        Assert.False(rule.MayCallBoss(100));
        Assert.False(rule.MayCallBoss(80));
        Assert.True(rule.MayCallBoss(101));
        rule.OnBossResult(false, 150);
        Assert.False(rule.MayCallBoss(120));
        rule.OnBossResult(true, 150);
        Assert.True(rule.MayCallBoss(10));
    }
}
