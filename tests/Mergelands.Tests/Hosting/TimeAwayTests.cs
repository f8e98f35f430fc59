using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Game.Core;

using Xunit;

namespace Mergelands.Tests.Hosting;

/// <summary>
/// The window's world clock moves with the steps played, so it falls behind the machine's while the world stands
/// still. Time away (minimised, the machine asleep) must still be paid, and reminders set on leaving must fire by the
/// machine's clock.
/// </summary>
public sealed class TimeAwayTests
{
    [Theory]
    [InlineData(1.0 / 60, false)]
    [InlineData(2.0, false)] // a stalling machine: its steps are dropped, not paid
    [InlineData(TimeAway.LONGEST_FRAME_SECONDS - 0.01, false)]
    [InlineData(TimeAway.LONGEST_FRAME_SECONDS, true)]
    [InlineData(8 * 3600.0, true)]
    [InlineData(double.PositiveInfinity, true)]
    [InlineData(double.NaN, false)]
    public void OnlyAFrameThatStoodStillForLongIsTimeAway(double frameSeconds, bool away)
    {
        Assert.Equal(away, TimeAway.WasAway(frameSeconds));
    }

    [Fact]
    public void AMachineThatSleptWithTheGameOpenIsPaidTheTimeAwayOnWaking()
    {
        using var t = StartedGame();
        var wall = new ManualClock(t.Clock.Now.AddHours(2));

        TimeAway.PayLongFrame(t.World, t.Clock, wall);

        Assert.Equal(wall.Now, t.Clock.Now);
        Assert.False(t.World.IsPaused);
        Assert.Equal(7200, GameService.ProductionController!.offlineDuration, 0);
    }

    [Fact]
    public void LeavingCatchesTheClockUpSoRemindersFireByTheMachinesClock()
    {
        using var t = StartedGame();
        // A busy hour played slower than the wall: the world's clock is behind the machine's.
        var wall = new ManualClock(t.Clock.Now.AddHours(1));

        TimeAway.Leave(t.World, t.Clock, wall);

        Assert.True(t.World.IsPaused);
        Assert.Equal(wall.Now, t.Clock.Now);
        var pending = t.Notifications.Pending();
        Assert.NotEmpty(pending);
        Assert.All(pending, n => Assert.True(n.fireTime > wall.Now, n.title + " fires at " + n.fireTime + ", before the machine's now"));

        TimeAway.Return(t.World, t.Clock, wall);

        Assert.False(t.World.IsPaused);
        Assert.Equal(wall.Now, t.Clock.Now);
        Assert.Equal(0, GameService.ProductionController!.offlineDuration, 0);
    }

    private static TestWorld StartedGame()
    {
        var t = new TestWorld();
        // No bot: a sponsor break it watched would hold the pay back, as it should.
        t.Booted();
        t.StepUntil(() => GameService.GameState.isGameCreated, 3000, "the game to be made");
        Core.StartupTests.PressStart(t);
        t.StepUntil(() => GameService.GameState.isGameStarted && GameService.SceneManager!.isSceneLoaded, 3000, "the land");
        t.Step(600);
        Assert.False(GameService.AdsManager?.IsShowingAd ?? false);
        return t;
    }
}
