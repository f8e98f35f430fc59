using Mergelands.Engine.Hosting;

using Xunit;

namespace Mergelands.Tests.Hosting;

public sealed class FramePacerTests
{
    private const double STEP = FramePacer.STEP_SECONDS;

    // Plays wall frames of the given length and counts the steps the world takes.
    private static long StepsOver(FramePacer pacer, double frameSeconds, int frames)
    {
        var steps = 0L;
        for (var i = 0; i < frames; i++)
        {
            steps += pacer.StepsFor(frameSeconds);
        }
        return steps;
    }

    [Theory]
    [InlineData(60, 1.0 / 60, 1)]
    [InlineData(30, 1.0 / 30, 2)]
    [InlineData(15, 1.0 / 15, 4)]
    [InlineData(5, 1.0 / 5, 12)]
    public void BehindOtherWindowsTheWorldTakesSeveralStepsPerDrawnFrameAndKeepsItsPace(int fps, double frameSeconds, int perFrame)
    {
        var pacer = new FramePacer();
        pacer.SetBackgroundFps(fps);
        Assert.Equal(frameSeconds, pacer.FrameSeconds(focused: false), 9);
        Assert.Equal(STEP, pacer.FrameSeconds(focused: true), 9);
        Assert.Equal(perFrame, pacer.StepsFor(frameSeconds));
        // Ten minutes of wall time are ten minutes of world time whatever the rate.
        Assert.Equal(36000, perFrame + StepsOver(pacer, frameSeconds, fps * 600 - 1));
    }

    [Fact]
    public void AFrontFrameALittleEarlyOrLateStillStepsOnceAndNothingIsLostOverTime()
    {
        var pacer = new FramePacer();
        // A 60 Hz loop on a busy machine: frames a little under and over a step, in turn.
        var jitter = new[] { STEP * 0.9, STEP * 1.1, STEP * 0.95, STEP * 1.05 };
        var total = 0.0;
        for (var i = 0; i < 600; i++)
        {
            var frame = jitter[i % jitter.Length];
            total += frame;
            Assert.Equal(1, pacer.StepsFor(frame));
        }
        Assert.Equal(600, (int)System.Math.Round(total / STEP));
    }

    [Fact]
    public void FocusBringsOneStepAFrameAtOnce()
    {
        var pacer = new FramePacer();
        pacer.SetBackgroundFps(5);
        Assert.Equal(12, pacer.StepsFor(pacer.FrameSeconds(focused: false)));
        Assert.Equal(1, pacer.StepsFor(pacer.FrameSeconds(focused: true)));
        Assert.Equal(1, pacer.StepsFor(pacer.FrameSeconds(focused: true)));
    }

    [Theory]
    [InlineData(3.0)]
    [InlineData(1e9)]
    [InlineData(double.PositiveInfinity)]
    public void AStallIsCaughtUpAQuarterOfASecondAtMostAndTheRestIsLost(double stall)
    {
        var pacer = new FramePacer();
        Assert.Equal(FramePacer.MAX_STEPS_PER_FRAME, pacer.StepsFor(stall));
        Assert.Equal(1, pacer.StepsFor(STEP));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(0.0)]
    public void TimeThatDidNotPassStepsNothing(double elapsed)
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.StepsFor(elapsed));
        Assert.Equal(1, pacer.StepsFor(STEP));
    }

    [Fact]
    public void ARestoredWindowGoesOnWithOneStep()
    {
        var pacer = new FramePacer();
        pacer.StepsFor(STEP * 0.7);
        pacer.Resume();
        Assert.Equal(1, pacer.StepsFor(0));
        Assert.Equal(1, pacer.StepsFor(STEP));
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    [InlineData(15, 15)]
    [InlineData(5, 5)]
    [InlineData(0, FramePacer.DEFAULT_BACKGROUND_FPS)]
    [InlineData(-15, FramePacer.DEFAULT_BACKGROUND_FPS)]
    [InlineData(1000, FramePacer.DEFAULT_BACKGROUND_FPS)]
    [InlineData(int.MaxValue, FramePacer.DEFAULT_BACKGROUND_FPS)]
    public void AStoredRateTheSettingsDoNotOfferFallsBackToTheDefault(int stored, int used)
    {
        var pacer = new FramePacer();
        pacer.SetBackgroundFps(stored);
        Assert.Equal(used, pacer.backgroundFps);
    }

    [Fact]
    public void AWindowThatNeverHadTheFocusIsNotInTheBackground()
    {
        var pacer = new FramePacer();
        // A display without a window manager gives the focus to nobody: the game still draws at full rate.
        Assert.False(pacer.IsInBackground(windowFocused: false));
        Assert.False(pacer.IsInBackground(windowFocused: false));
        Assert.False(pacer.IsInBackground(windowFocused: true));
        // Once it had the focus, losing it sends the window to the background, and focus brings it back.
        Assert.True(pacer.IsInBackground(windowFocused: false));
        Assert.False(pacer.IsInBackground(windowFocused: true));
    }
}
