/*
 * Tests the fortune wheel from its angle arithmetic up to the popup. SpinningWheel picks a stop
 * angle and turns to it, the popup takes the gems and grants the reward, and WheelOfFortuneManager
 * counts spins and runs the cooldown. A test that spins opens the popup with OpenWheel and steps a
 * frame before it touches the wheel. Where the reward must be known in advance, EightGemSlots
 * replaces the configured rewards, so the gem balance shows which slot was chosen.
 */
using System.Collections.Generic;
using System.Linq;

using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class WheelOfFortuneTests
{
    // Eight gem rewards of 1 to 8 gems: the gems won tell the slot.
    private static void EightGemSlots(GameConfig c)
    {
        c.fortuneWheelRewards = new List<RandomRewardItemModel>();
        for (var i = 0; i < 8; i++)
        {
            // Equal weights give each slot the same share of the circle. The spin test relies on
            // this when it expects u to map straight to 2520 + u * 360 degrees.
            c.fortuneWheelRewards.Add(new RandomRewardItemModel { type = RewardType.GEMS, amount = i + 1, itemDescription = "{0}", probability = 1 });
        }
    }

    /// <summary>
    /// 2520 is seven full turns, so what is left over decides the slot. Each slot spans 45 degrees
    /// centred on its mark, which puts the first border at 22.5, and turning forward brings the
    /// slots up in falling order. For 200 degrees, 200 / 45 = 4.4, the nearest mark is 4, and 8 - 4
    /// gives slot 4; for 45 degrees, 8 - 1 gives slot 7.
    /// </summary>
    [Theory]
    [InlineData(2520f, 0)]
    [InlineData(2520f + 200f, 4)]
    [InlineData(2520f + 22.4f, 0)]
    [InlineData(2520f + 22.6f, 7)]
    [InlineData(2520f + 45f, 7)]
    [InlineData(2520f + 359.9f, 0)]
    [InlineData(2520f + 180f, 4)]
    public void TheStopAngleNamesTheSlotUnderThePointer(float angle, int slot)
        => Assert.Equal(slot, SpinningWheel.GetSlotIndex(angle, 45f, 8));

    /// <summary>
    /// The values of u are the two extremes and the middle of the stopping range within a slot;
    /// even the extremes must stay inside it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void AimingAtASlotStopsInsideThatSlotWherePrecisionCannotTipIt(float u)
    {
        using var e = new EngagementWorld(EightGemSlots);
        var popup = e.OpenWheel();
        e.Step();
        var wheel = popup.spinningWheel!;
        for (var slot = 0; slot < 8; slot++)
        {
            wheel.StartWheelOnSlot(slot, u);
            Assert.Equal(slot, wheel.TargetIndex);
            // The stop must keep at least ANGLE_PRECISION away from both borders, or a rounding
            // error of that size would pay out the neighbouring slot.
            foreach (var nudge in new[] { -SpinningWheel.ANGLE_PRECISION, SpinningWheel.ANGLE_PRECISION })
            {
                Assert.Equal(slot, SpinningWheel.GetSlotIndex(wheel.angleToMove + nudge, 45f, 8));
            }
        }
    }

    [Fact]
    public void SpinsOfTheRealWheelComeAsOftenAsTheContentsWeightsSay()
    {
        using var e = new EngagementWorld();
        var popup = e.OpenWheel();
        e.Step();
        var wheel = popup.spinningWheel!;
        var entries = GameService.GameConfig!.fortuneWheelRewards;
        var total = RewardItems.TotalWeight(entries);
        const int SPINS = 20000;
        var counts = new int[entries.Count];
        // A fixed seed makes the counts repeat from run to run, so the test cannot fail now and
        // then by chance.
        e.World.Random.SetSeed(29);
        for (var i = 0; i < SPINS; i++)
        {
            // The target is settled when a spin starts, so it can be read at once and the next
            // spin started without turning the wheel.
            wheel.StartWheel();
            counts[wheel.TargetIndex]++;
        }
        for (var slot = 0; slot < entries.Count; slot++)
        {
            // Over 20000 spins the standard deviation of a slot's share is at most about 0.0035,
            // so a tolerance of 0.015 is more than four deviations wide.
            Assert.InRange(counts[slot] / (double)SPINS, entries[slot].probability / (double)total - 0.015, entries[slot].probability / (double)total + 0.015);
        }
        // The weights differ, so a uniform stop would fail the line above: the rarest slot comes well under 1 in 8.
        Assert.True(counts.Min() < SPINS / 16, "rarest slot: " + counts.Min());
    }

    [Fact]
    public void TheRealContentFillsAllEightSlotsAndTheWheelAcceptsEveryKind()
    {
        using var e = new EngagementWorld();
        Assert.Equal(e.Wheel.numberOfItems, GameService.GameConfig!.fortuneWheelRewards.Count);
        // The manager's built rewards are counted as well as the configured entries, so an entry
        // that yields no reward would show up here.
        Assert.Equal(e.Wheel.numberOfItems, e.Wheel.rewards.Count);
        Assert.Contains(e.Wheel.rewards, r => r is TimedBoostRewardItem);
        Assert.Contains(e.Wheel.rewards, r => r is EarningsBoostRewardItem b && b.earningBoostRewardSecondsToLast == GameService.GameConfig.wheelEarningMultiplierRewardSeconds);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.999f)]
    public void ASpinTurnsSevenTurnsAndMoreEasesDownAndComesToRestOnTheSlotItReports(float u)
    {
        using var e = new EngagementWorld(EightGemSlots);
        var popup = e.OpenWheel();
        e.Step();
        var wheel = popup.spinningWheel!;
        RandomRewardItemModel? won = null;
        // Stays null until the wheel reports its end, so the identity check below also fails if
        // the event never comes.
        wheel.onRotationEnded += item => won = item;
        wheel.StartWheel(u);
        var seconds = 0f;
        var lastAngle = 0f;
        var slowest = float.MaxValue;
        // The 60 second cap ends the loop if the wheel never comes to rest; the assertion after it
        // then fails.
        while (wheel.IsSpinning && seconds < 60f)
        {
            e.Step();
            seconds += TestWorld.DT;
            Assert.True(wheel.wheel!.rotation >= lastAngle);
            // Over the last 30 degrees the smallest turn in a single frame is kept. It starts at
            // MaxValue, so the final check fails if no frame lands in that stretch.
            if (wheel.wheel.rotation > wheel.angleToMove - 30f)
            {
                slowest = System.Math.Min(slowest, wheel.wheel.rotation - lastAngle);
            }
            lastAngle = wheel.wheel.rotation;
        }
        Assert.False(wheel.IsSpinning);
        // For u = 0.3 this is 2520 + 108 = 2628 degrees; 108 / 45 = 2.4, the nearest mark is 2,
        // and the slot is 8 - 2 = 6, worth seven gems.
        Assert.Equal(2520f + u * 360f, wheel.angleToMove, 3);
        // Compared without tolerance: the wheel must end exactly on its target, since the reported
        // slot is worked out from that angle.
        Assert.Equal(wheel.angleToMove, wheel.wheel!.rotation);
        Assert.Same(wheel.currentItems[SpinningWheel.GetSlotIndex(wheel.angleToMove, 45f, 8)], won);
        Assert.InRange(seconds, 8f, 20f);
        Assert.True(slowest < 0.1f, "the wheel creeps at the end: " + slowest);
    }

    [Fact]
    public void ThePaidRewardIsGrantedWhenTheSpinStartsSoClosingTheSceneMidSpinLosesNothing()
    {
        using var e = new EngagementWorld(EightGemSlots);
        e.w.Gems.Add(100);
        var popup = e.OpenWheel();
        e.Step();
        popup.OnPremiumClicked();
        Assert.True(popup.spinning);
        var target = popup.spinningWheel!.TargetIndex;
        // Slot n pays n + 1 gems, so a target of 3 leaves 100 minus the price plus 4. The balance
        // is already final while the popup is still spinning.
        Assert.Equal(100 - GameService.GameConfig!.premiumCurrencySpinCost + target + 1, e.w.Gems.Value);
        Assert.Equal(1, e.Wheel.numberOfClicks);
        // A spin takes at least eight seconds, so the popup is destroyed in the middle of one. The
        // balance must then stay as it was, neither losing the reward nor paying it twice.
        e.StepSeconds(2f);
        e.World.Destroy(popup.gameObject);
        e.Step(2);
        Assert.Equal(100 - GameService.GameConfig.premiumCurrencySpinCost + target + 1, e.w.Gems.Value);
    }

    [Fact]
    public void TheBurstAtASpinsStartLetsTheWheelShowThrough()
    {
        using var e = new EngagementWorld(EightGemSlots);
        e.w.Gems.Add(100);
        var popup = e.OpenWheel();
        // This test draws the popup instead of just reading its state, so it is placed under a
        // canvas.
        popup.transform.SetParent(UIBuilder.Canvas(e.World, "Canvas", 0).transform);
        popup.Show();
        e.StepSeconds(1f);
        popup.OnPremiumClicked();
        e.StepSeconds(0.2f);
        Assert.True(popup.shuffleGraphic!.activeSelf);
        var r = new Mergelands.Tests.Engine.Rendering.RecordingRenderer();
        e.World.UI.Draw(r);

        // The wheel's rim is its largest circle; nothing drawn after it may paint a solid disc over it.
        var rim = r.Calls.Select((c, i) => (c, i)).Where(x => x.c.kind == "circle").MaxBy(x => x.c.radius);
        // Calls are recorded in painting order, so skipping past the rim leaves what is painted
        // over it. Small or see-through ellipses are allowed; one counts as a cover above 0.9
        // alpha and half the rim's radius.
        var covers = r.Calls.Skip(rim.i + 1)
            .Where(c => c.kind == "ellipse" && c.color.a > 0.9f && c.points[1].X > rim.c.radius / 2f).ToList();
        Assert.Empty(covers);
    }

    [Fact]
    public void GemSpinsCountTowardTheVideoLimitAndStayPossibleAfterIt()
    {
        using var e = new EngagementWorld(EightGemSlots);
        var config = GameService.GameConfig!;
        // Pays for every spin up to the limit and one more, without counting on the gems won along
        // the way.
        e.w.Gems.Add(config.premiumCurrencySpinCost * (config.maxNumberOfAdSpins + 1));
        var popup = e.OpenWheel();
        e.Step();
        // The last message is static state, so it is cleared to be sure the one read below comes
        // from this test.
        GameMessages.Reset();
        for (var i = 0; i < config.maxNumberOfAdSpins; i++)
        {
            Assert.True(popup.watchAdButton!.activeSelf);
            popup.OnPremiumClicked();
            Assert.True(popup.fakeNonClickableAdButton!.activeSelf);
            // Closing is refused during a spin: the player gets a message and the popup stays up.
            popup.OnCloseClick();
            Assert.Equal(WheelOfFortunePopup.WAIT_FOR_SPIN, GameMessages.lastNegative);
            Assert.False(popup.isHiding);
            // Twenty seconds is the upper bound the spin test sets, so the wheel is at rest and
            // the reward is on show.
            e.StepSeconds(20f);
            Assert.False(popup.spinning);
            Assert.True(popup.rewardScreen!.IsShown);
        }
        Assert.False(popup.watchAdButton!.activeSelf);
        Assert.True(popup.timerButton!.activeSelf);
        Assert.NotNull(e.Wheel.spinCooldownTime);
        Assert.True(popup.premiumBuyButton!.IsClickable);
        popup.OnPremiumClicked();
        Assert.True(popup.spinning);
        // The count runs on past the video limit, because the limit closes the video button but
        // not the gem button.
        Assert.Equal(config.maxNumberOfAdSpins + 1, e.Wheel.numberOfClicks);
    }

    [Fact]
    public void TooFewGemsForASpinSaysThePriceAndSpinsNothing()
    {
        using var e = new EngagementWorld();
        var popup = e.OpenWheel();
        e.Step();
        GameMessages.Reset();
        popup.OnPremiumClicked();
        Assert.False(popup.spinning);
        Assert.Equal("You need <sprite name=\"premium\">" + GameService.GameConfig!.premiumCurrencySpinCost + "!", GameMessages.lastNegative);
        Assert.False(popup.premiumBuyButton!.IsClickable);
    }

    [Fact]
    public void TheSpinCooldownStartsAtTheLimitEndsAfterItsLengthAndSurvivesARestart()
    {
        using var e = new EngagementWorld();
        var config = GameService.GameConfig!;
        e.Wheel.numberOfClicks = config.maxNumberOfAdSpins;
        // The count was set directly, so it takes a frame for the manager to notice the limit and
        // start the cooldown.
        e.Step();
        // The cooldown is measured from the clock as it stood before that frame, hence one DT
        // less; a tenth of a second of difference is allowed.
        Assert.Equal(e.Now.AddSeconds(config.wheelOfFortuneResetCooldownSeconds - TestWorld.DT).Ticks, e.Wheel.spinCooldownTime!.Value.Ticks,
            System.TimeSpan.TicksPerSecond / 10);
        Assert.False(e.Wheel.IsTimerExpired());
        var record = e.Wheel.TakeSnapshot();
        // A second manager fed with the first one's snapshot plays the part of the restarted game.
        var next = new Mergelands.Engine.Core.GameObject(e.World, "Next Wheel").AddComponent<WheelOfFortuneManager>();
        next.ApplySnapshot(record);
        Assert.Equal(e.Wheel.spinCooldownTime, next.spinCooldownTime);
        Assert.Equal(config.maxNumberOfAdSpins, next.numberOfClicks);

        // Closed for longer than the cooldown: the first frame after loading clears it and the count.
        e.w.Wait(config.wheelOfFortuneResetCooldownSeconds + 60);
        // Expiry is known from the clock alone, but the time and the count are cleared by the next
        // frame.
        Assert.True(next.IsTimerExpired());
        e.Step();
        Assert.Null(next.spinCooldownTime);
        Assert.Equal(0, next.numberOfClicks);

        // A saved end 20 days ahead lies beyond a full cooldown. It is cut back to one cooldown
        // from now, so a wrong stored date cannot lock the wheel for longer.
        next.ApplySnapshot(new WheelSnapshot(NumberFormatter.DateToString(e.Now.AddDays(20)), 3));
        e.Step();
        Assert.InRange(next.GetRemainingTime(), config.wheelOfFortuneResetCooldownSeconds - 1, config.wheelOfFortuneResetCooldownSeconds);
        // No snapshot means a fresh start: whatever the manager held before is dropped.
        next.ApplySnapshot(null);
        Assert.Equal(0, next.numberOfClicks);
        Assert.Null(next.spinCooldownTime);
    }
}
