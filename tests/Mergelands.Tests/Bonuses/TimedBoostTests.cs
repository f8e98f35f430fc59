/*
 * Checks the timed damage boost: how gems and videos add time, how the cap and overlapping boosts
 * behave, and how the rewards tied to remaining time are collected. Boost builds a world with
 * fixed settings, and tests of videos then put a ScriptedAds in place of the ads manager. The
 * boost lives in two places, the controller's end time and the bonus periods behind the damage
 * multiplier, and the tests look at both. Wait moves the clock, and Step runs a frame so that
 * expiry and video results are handled.
 */
using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Persistence;
using Xunit;

namespace Mergelands.Tests.Bonuses;

public class TimedBoostTests
{
    /// <summary>
    /// The test's own changes run last and so override these defaults: double damage, 30 minutes a
    /// video, 60 minutes for 20 gems, at most 120 minutes, and rewards back after 4 hours.
    /// </summary>
    private static EconomyWorld Boost(Action<GameConfig>? tune = null)
    {
        var w = new EconomyWorld(c =>
        {
            c.timedDpsBonus = 2;
            c.timedDpsBonusAdMinutes = 30;
            c.timedDpsBonusGemsMinutes = 60;
            c.maxTimedDpsBonusMinutes = 120;
            c.gemsTimedBonusCost = 20;
            c.timedBonusRewardsCooldownHours = 4;
            tune?.Invoke(c);
        }, ladder: 3);
        GameMessages.Reset();
        return w;
    }

    private static DpsBonusController Controller => GameService.DpsBonusController!;

    private static double MinutesLeft => Controller.GetTimedBonusSecondsRemaining() / 60;

    /// <summary>
    /// Needs the world from Boost, since the component is attached to an object in it. GameService
    /// is pointed at the new manager, so the controller's next video goes through it.
    /// </summary>
    private static ScriptedAds Ads(EconomyWorld w, bool succeed)
    {
        var ads = new GameObject(w.World, "Scripted Ads").AddComponent<ScriptedAds>();
        ads.succeed = succeed;
        GameService.AdsManager = ads;
        return ads;
    }

    /// <summary>
    /// With 100 minutes left, 30 more would make 130 and is cut to 120; 60 and 30 make 90 and stay
    /// whole.
    /// </summary>
    [Theory]
    // No boost: the whole amount, even past the cap.
    [InlineData(0, 150, 150)]
    // A running boost never holds more than the cap from now.
    [InlineData(100, 30, 120)]
    [InlineData(60, 30, 90)]
    public void AddingTimeStartsOrLengthensTheBoostUpToTheCap(double leftMinutes, float addMinutes, double expectedMinutes)
    {
        using var w = Boost();
        // For zero the end time is left unset, which tests a boost never started and not one
        // ending right now.
        if (leftMinutes > 0)
        {
            Controller.timedDpsBonusEndTime = w.Now.AddMinutes(leftMinutes);
        }
        Controller.RefreshBonusTime(addMinutes);
        Assert.Equal(expectedMinutes, MinutesLeft, 6);
    }

    [Fact]
    public void GemsBuyTimeOnOnePeriodThatRaisesDamageUntilTheTimerRunsOut()
    {
        using var w = Boost();
        w.Place(0, 0);
        var plain = w.Board.GetUnitsDps();
        // Two purchases at 20 gems leave 30 and then 10, too few for a third.
        w.Gems.Add(50);
        Controller.BuyTimedBonusGems();
        Assert.Equal(30, w.Gems.Value);
        Assert.Equal(60, MinutesLeft, 6);
        Assert.Equal(2 * plain, w.Board.GetUnitsDps(), 6);
        // Half of the first 60 minutes passes, so the second purchase makes 30 + 60 = 90.
        w.Wait(30 * 60);
        Controller.BuyTimedBonusGems();
        Assert.Equal(10, w.Gems.Value);
        Assert.Equal(90, MinutesLeft, 6);
        // One period lengthened, not a second one that would square the multiplier.
        Assert.Single(w.Periods.rawBonusPeriods);
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
        // The analytics count the video-sized blocks left before each purchase: none, then one.
        var spans = w.Analytics.FindAll(e => e.name == "timed_dps_boost").ConvertAll(e => e.fields["timespan"]);
        // The block is the 30 minutes of one video: 0 / 30 gives 0 before the first purchase and
        // 30 / 30 gives 1 before the second.
        Assert.Equal(new[] { "0", "1" }, spans);
        Assert.Equal(2, w.AnalyticsCount("premium_currency_spent"));

        Controller.BuyTimedBonusGems();
        Assert.Equal("You don't have enough Gems", GameMessages.lastNegative);
        Assert.Equal(10, w.Gems.Value);
        Assert.Equal(90, MinutesLeft, 6);

        // One second past the end, and then a frame, so that the expired period is dropped before
        // the multiplier is read.
        w.Wait(90 * 60 + 1);
        w.Step();
        Assert.False(Controller.IsTimedBonusActive());
        Assert.Equal(1, w.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal(plain, w.Board.GetUnitsDps(), 6);
    }

    [Fact]
    public void AWatchedVideoAddsItsMinutesAndAFailedOneChangesNothing()
    {
        using var w = Boost();
        var ads = Ads(w, succeed: true);
        Controller.BuyAdTimedBonus();
        // The outcome arrives one frame after the video reports it.
        Assert.False(Controller.IsTimedBonusActive());
        w.Step();
        // Compared to one decimal, because the frame that delivers the result may use up a little
        // of the time.
        Assert.Equal(30, MinutesLeft, 1);
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
        // Counted after the video added its time.
        Assert.Equal("1", w.Analytics.FindLast(e => e.name == "timed_dps_boost").fields["timespan"]);

        // The same manager now fails. The 30 minutes stay as they were, and the shown count
        // reaches 2 because a failed video was shown too.
        ads.succeed = false;
        Controller.BuyAdTimedBonus();
        w.Step();
        Assert.Equal("Ad show error. Please check your Internet connection", GameMessages.lastNegative);
        Assert.Equal(30, MinutesLeft, 1);
        Assert.Equal(2, ads.shown);
    }

    [Fact]
    public void AtTheCapAVideoKeepsTheTimerFull()
    {
        using var w = Boost();
        Ads(w, succeed: true);
        Controller.timedDpsBonusEndTime = w.Now.AddMinutes(110);
        // The end time and the period are set to the same moment, as a real purchase would leave
        // them. The video then makes 110 + 30 = 140, cut to 120, by lengthening this period.
        Controller.ApplyTimedBonus(2, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, Controller.timedDpsBonusEndTime.Value);
        Controller.BuyAdTimedBonus();
        w.Step();
        Assert.InRange(MinutesLeft, 119.9, 120.0);
        Assert.Single(w.Periods.rawBonusPeriods);
        Assert.Equal(w.Now.AddMinutes(120), w.Periods.rawBonusPeriods[0].End!.Value, TimeSpan.FromSeconds(0.1));
    }

    [Fact]
    public void AShortBoostTakenDuringALongOneKeepsTheLaterEnd()
    {
        using var w = Boost();
        var end = w.Now.AddMinutes(90);
        Controller.ApplyTimedBonus(2, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, end);
        Controller.ApplyTimedBonus(2, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, w.Now.AddMinutes(10));
        Assert.Equal(end, w.Periods.rawBonusPeriods[0].End);
        // Half an hour later the ten-minute boost would be over, so a multiplier of 2 shows that
        // the 90-minute end was kept.
        w.Wait(30 * 60);
        w.Step();
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    [Fact]
    public void LengtheningACutBoostMovesItsPiecesToo()
    {
        using var w = Boost();
        // A reward item's boost on the same target cuts the video boost into pieces.
        Controller.ApplyTimedBonus(2, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, w.Now.AddMinutes(30));
        Controller.ApplyTimedBonus(3, BonusType.REWARD_ITEM, EffectTypes.DpsBonus, (int)BonusTarget.DPS, w.Now.AddMinutes(10));
        // Boosts of different types multiply while they overlap: 2 * 3 = 6.
        Assert.Equal(6, w.Registry.GetMultiplier(BonusTarget.DPS));
        Controller.ApplyTimedBonus(2, BonusType.AD, EffectTypes.DpsBonus, (int)BonusTarget.DPS, w.Now.AddMinutes(60));
        // At 45 minutes the item's boost ended long ago and the video boost's first end, 30, has
        // passed. Only the lengthened end at 60 can still give 2.
        w.Wait(45 * 60);
        w.Step();
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
        // 45 + 16 = 61 minutes, one past the new end, so no piece may be left running.
        w.Wait(16 * 60);
        w.Step();
        Assert.Equal(1, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    [Fact]
    public void AVideoThatAddsNoMinutesCountsNoBlocks()
    {
        // With blocks of zero minutes the number of blocks has no meaning, and the count must come
        // out as 0 and not as the result of a division by zero.
        using var w = Boost(c => c.timedDpsBonusAdMinutes = 0);
        w.Gems.Add(20);
        Controller.timedDpsBonusEndTime = w.Now.AddMinutes(5);
        Controller.BuyTimedBonusGems();
        // The video's success is reported straight to the controller, without an ads manager.
        Controller.OnSuccess();
        Assert.All(w.Analytics.FindAll(e => e.name == "timed_dps_boost"), e => Assert.Equal("0", e.fields["timespan"]));
    }

    [Fact]
    public void TierRewardsOpenAtTheirThresholdPayOnceAndComeBackAfterTheCooldown()
    {
        using var w = Boost(c =>
        {
            c.maxTimedDpsBonusMinutes = 240;
            c.timedBonusRewards = new()
            {
                new TimedBonusRewards { rewardId = 7, timedBonusRewardsMultipliers = 60, timedBonusRewardsThresholdMinutes = 30 },
                new TimedBonusRewards { rewardId = 8, timedBonusRewardsMultipliers = 150, timedBonusRewardsThresholdMinutes = 60 },
            };
        });
        w.Place(0, 1);
        var changes = 0;
        Controller.OnRewardCooldownChanged += () => changes++;
        // 59.9 minutes are past the first threshold of 30 and just short of the second. Exactly 60
        // is enough, so a threshold counts as reached when it is met.
        Controller.timedDpsBonusEndTime = w.Now.AddMinutes(59.9);
        Assert.True(Controller.IsTimedRewardAvailable(0));
        Assert.False(Controller.IsTimedRewardAvailable(1));
        Controller.timedDpsBonusEndTime = w.Now.AddMinutes(60);
        Assert.True(Controller.IsTimedRewardAvailable(1));

        var dps = w.Board.GetUnitsDps();
        // A reward pays the army's damage per second times its multiplier, so the second pays as
        // much as 150 seconds of damage. Rewards are addressed by their place in the list, not by
        // rewardId.
        Assert.Equal(dps * 150, Controller.GetTimedBonusTierReward(1));
        Controller.TimedRewardClicked(1);
        Assert.Equal(dps * 150, w.Coins.Value);
        Assert.True(Controller.IsTimedRewardCollected(1));
        Assert.False(Controller.IsTimedRewardAvailable(1));
        var cooldownEnd = Controller.timedBonusRewardsEndTime;
        // The first reward collected starts one cooldown that both rewards share.
        Assert.Equal(w.Now.AddHours(4), cooldownEnd);

        // An hour in, the other reward is collected. The end stays where the first one put it, so
        // collecting late does not push the cooldown back.
        w.Wait(3600);
        Controller.TimedRewardClicked(0);
        Assert.Equal(cooldownEnd, Controller.timedBonusRewardsEndTime);
        Assert.Equal(2, changes);

        // One hour and three more reach the end of the four. The frame then clears the end time
        // and both collected marks, and raises the event a third time.
        w.Wait(3 * 3600);
        w.Step();
        Assert.Null(Controller.timedBonusRewardsEndTime);
        Assert.False(Controller.IsTimedRewardCollected(0) || Controller.IsTimedRewardCollected(1));
        Assert.Equal(3, changes);
    }
}
