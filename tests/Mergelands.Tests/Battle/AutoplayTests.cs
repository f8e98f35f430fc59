/*
 * Lets the autoplay bot play a freshly booted world with no input from the test, stepping frames
 * until a goal holds or the frame limit is used up. Each test then checks the goal's traces in the
 * game services and that no exception was counted on the way.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class AutoplayTests
{
    [Fact]
    public void TheBotBeatsTheFirstBossWithinFiveMinutesOfAFreshGame()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        // Sixty frames make a simulated second, so 5 * 60 * 60 frames are five minutes.
        t.StepUntil(() => GameService.BattlesManager?.bossesBeatenCounter >= 1, maxFrames: 5 * 60 * 60, what: "first boss victory");
        var battles = GameService.BattlesManager!;
        Assert.Single(battles.bossWinTimes);
        // The lower bound fails a win that comes inside the first minute, which would mean the
        // early game is too easy.
        Assert.InRange(battles.bossWinTimes[0], 60, 5 * 60);
        // It fought its way there: at least the first boss's gate of kills.
        Assert.True(battles.enemiesKilled >= GameService.GameConfig!.earlyBossKillGates[0]);
        Assert.Equal(0, t.World.ExceptionCount);
        Assert.NotNull(BattleService.BattleController);
    }

    [Fact]
    public void TheBotBuysItsFirstUpgradesAndBoostTimeThroughTheTabs()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        t.StepUntil(() => GameService.PermanentBonusesManager?.GetCurrentBonusTier() >= 1 && GameService.DpsBonusController!.boostSecondsBought > 0,
            maxFrames: 10 * 60 * 60, what: "two upgrade tiers and a boost");
        Assert.Equal(0, t.World.ExceptionCount);
        // It went back to the battle tab once done.
        t.StepUntil(() => BattleUI.current?.tabs?.selected == 0, maxFrames: 5 * 60 * 60, what: "the battle tab");
    }
}
