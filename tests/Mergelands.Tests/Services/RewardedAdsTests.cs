/*
 * Checks that each rewarded video offer pays out only when the video was watched to its end, and
 * that the ads manager keeps its state straight around that. The theories share one path: Ready
 * loads an ad or none, the test clicks the offer, Play ends the video as the outcome says and
 * steps the world, and Said gives the expected message. The remaining tests call the manager
 * directly for overlapping, nested, failed, expired and developer-build videos. Ads reads the
 * manager from the static GameService, so a world must exist before it is used.
 */
using System.Collections.Generic;

using Mergelands.Engine.Platform;
using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using Xunit;

namespace Mergelands.Tests.Services;

public class RewardedAdsTests
{
    /// <summary>
    /// The first three start from a loaded ad and differ in how its showing ends. With NoVideo
    /// nothing is loaded, so the offer fails at the click.
    /// </summary>
    public enum Outcome
    {
        Watched,
        ClosedEarly,
        ShowFailed,
        NoVideo,
    }

    /// <summary>Every way a video offer can end.</summary>
    public static TheoryData<Outcome> Outcomes => new() { Outcome.Watched, Outcome.ClosedEarly, Outcome.ShowFailed, Outcome.NoVideo };

    private static RewardedVideoAdsManager Ads => (RewardedVideoAdsManager)GameService.AdsManager!;

    /// <summary>Ends the video in progress the way the outcome says, then lets the outcome be handled.</summary>
    private static void Play(EconomyWorld w, RewardedVideoAd? ad, Outcome outcome)
    {
        // NoVideo has no case, since there is no video to end. It is also the one outcome with a
        // null ad, so the null-forgiving arguments hold.
        switch (outcome)
        {
            case Outcome.Watched:
                w.Videos.Grant(ad!);
                break;
            case Outcome.ClosedEarly:
                w.Videos.CloseEarly(ad!);
                break;
            case Outcome.ShowFailed:
                w.Videos.FailShow(ad!);
                break;
        }
        w.Step(2);
    }

    /// <summary>What the player is told: nothing for a watched video or one they skipped, the error otherwise.</summary>
    private static string? Said(Outcome outcome, string error) => outcome is Outcome.Watched or Outcome.ClosedEarly ? null : error;

    /// <summary>
    /// Must run before the offer is clicked, because the click looks for a video that is already
    /// loaded.
    /// </summary>
    private static RewardedVideoAd? Ready(EconomyWorld w, Outcome outcome) => outcome == Outcome.NoVideo ? null : w.Videos.Load();

    [Theory]
    [InlineData(Outcome.Watched, true)]
    [InlineData(Outcome.ClosedEarly, false)]
    [InlineData(Outcome.ShowFailed, false)]
    [InlineData(Outcome.NoVideo, false)]
    public void TheOfflineDoubleIsPaidOnlyForAWatchedVideo(Outcome outcome, bool paid)
    {
        using var w = new EconomyWorld();
        w.Place(0, 3);
        // One hour away gives the popup an amount to double; the steps that follow let it reach
        // the pending list.
        w.Production.HandleOfflineProduction(w.Now.AddHours(-1));
        w.Step(130);
        var popup = (OfflineProductionPopupModel)w.PendingPopups(ProductionController.OFFLINE_PRODUCTION_POPUP)[0];
        var before = w.Coins.Value;
        var ad = Ready(w, outcome);
        popup.OnDoubleCoinsClick();
        Play(w, ad, outcome);
        // The balance is read with the popup already open, so a watched video adds exactly one
        // more offlineProduction and any other outcome adds nothing.
        Assert.Equal(before + (paid ? popup.offlineProduction : 0), w.Coins.Value, 6);
        // After an unpaid outcome the popup stays open.
        Assert.Equal(paid, popup.IsClosed);
        Assert.Equal(Said(outcome, OfflineProductionPopupModel.AD_ERROR), GameMessages.lastNegative);
        Assert.False(Ads.IsShowingAd);
        Assert.Equal(paid ? 1 : 0, GameService.GameStats.numberOfAdsWatched);
        // The event is expected for all four outcomes, so an offer that found no video also
        // records an end, with the result "False".
        var end = w.Analytics.FindLast(e => e.name == "ad_end");
        Assert.Equal((paid ? "True" : "False", "Production Double"), (end.fields["ad_watch_result"], end.fields["context_of_offer"]));
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ThePremiumChestGivesTheBetterUnitOnlyForAWatchedVideo(Outcome outcome)
    {
        // The offer below is for level 2 in slot 0. With a bonus of 3 a watched video gives 2 + 3
        // = 5, which is the w.Id(5) expected later and lies within the ladder of 10.
        using var w = new EconomyWorld(c => c.premiumChestAdUnitLevelBonus = 3, ladder: 10);
        w.Board.HighestUnlockedLevel = 9;
        w.Board.AddChestToSlot(0, ChestType.LEGENDARY);
        var offer = new PremiumChestPopupModel(2, 0);
        var ad = Ready(w, outcome);
        offer.OnWatchAdClicked();
        Play(w, ad, outcome);
        var watched = outcome == Outcome.Watched;
        Assert.Equal(watched, offer.IsClosed);
        // Without a watched video the slot holds no unit.
        Assert.Equal(watched ? w.Id(5) : UnitID.NONE, w.Board.slots[0].unitId);
        Assert.Equal(Said(outcome, PremiumChestPopupModel.AD_ERROR), GameMessages.lastNegative);
        Assert.False(Ads.IsShowingAd);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheTimedBoostGrowsOnlyForAWatchedVideo(Outcome outcome)
    {
        using var w = new EconomyWorld();
        var boost = GameService.DpsBonusController!;
        var ad = Ready(w, outcome);
        boost.BuyAdTimedBonus();
        Play(w, ad, outcome);
        var watched = outcome == Outcome.Watched;
        Assert.Equal(watched, boost.IsTimedBonusActive());
        Assert.Equal(Said(outcome, DpsBonusController.AD_ERROR), GameMessages.lastNegative);
        // The boost's event is counted too, so a failed video must not report a boost and a
        // watched one must report it once.
        Assert.Equal(watched ? 1 : 0, w.AnalyticsCount("timed_dps_boost"));
        Assert.False(Ads.IsShowingAd);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheBossRewardIsDoubledOnlyForAWatchedVideo(Outcome outcome)
    {
        using var w = new EconomyWorld();
        var panel = new Mergelands.Engine.Core.GameObject(w.World, "Won Panel").AddComponent<WinBossResultAnimation>();
        // A counter rather than a flag, so paying the reward twice would also fail the test.
        var doubled = 0;
        panel.OnAdRewardSuccess += () => doubled++;
        w.Step();
        var ad = Ready(w, outcome);
        panel.OnAdClicked();
        Play(w, ad, outcome);
        var watched = outcome == Outcome.Watched;
        Assert.Equal(watched ? 1 : 0, doubled);
        Assert.Equal(Said(outcome, BattleUI.AD_ERROR), GameMessages.lastNegative);
        Assert.Equal("Boss Double Coins", w.Analytics.FindLast(e => e.name == "ad_end").fields["context_of_offer"]);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheWheelSpinsOnlyForAWatchedVideo(Outcome outcome)
    {
        using var e = new Engagement.EngagementWorld();
        var w = e.w;
        // The real ads manager with the scripted SDK, in place of the engagement tests' stand-in.
        GameService.AdsManager = w.World.Scenes.Find(nameof(RewardedVideoAdsManager))!.GetComponent<RewardedVideoAdsManager>();
        var popup = e.OpenWheel();
        w.Step();
        var ad = Ready(w, outcome);
        popup.OnWatchAdClicked();
        Play(w, ad, outcome);
        Assert.Equal(outcome == Outcome.Watched, popup.spinning);
        Assert.False(Ads.IsShowingAd);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void AQuickTimeRewardIsGivenOnlyForAWatchedVideo(Outcome outcome)
    {
        using var e = new Engagement.EngagementWorld();
        var w = e.w;
        // The swap has to come before the click: the scripted videos reach the reward only through
        // this manager.
        GameService.AdsManager = w.World.Scenes.Find(nameof(RewardedVideoAdsManager))!.GetComponent<RewardedVideoAdsManager>();
        var qte = new Mergelands.Engine.Core.GameObject(w.World, "Quick Time Event Manager").AddComponent<Game.Engagement.QuickTimeEventManager>();
        w.Step();
        // The reward is set by hand instead of being drawn at random, so the gain is known: 4
        // gems.
        qte.rewardItem = Game.Engagement.RewardItems.Create(new Game.Engagement.RandomRewardItemModel
        {
            type = Game.Engagement.RewardType.GEMS, amount = 4, itemBuyCurrency = Game.Util.Currency.COINS, itemCost = 5,
            itemDescription = "{0} gems", itemSprite = "gem", probability = 1,
        }, 60, false);
        var gems = w.Gems.Value;
        var ad = Ready(w, outcome);
        qte.OnAdRewardClicked();
        Play(w, ad, outcome);
        var watched = outcome == Outcome.Watched;
        Assert.Equal(watched ? gems + 4 : gems, w.Gems.Value);
        Assert.Equal(Said(outcome, Game.Engagement.QuickTimeEventManager.AD_ERROR), GameMessages.lastNegative);
        // Even with no video loaded the start event is recorded, as this holds for every outcome.
        Assert.Equal("Qte Gems", w.Analytics.FindLast(x => x.name == "ad_start").fields["context_of_offer"]);
    }

    [Fact]
    public void AFailedShowEndsTheVideoSoTheNextAbsenceIsPaid()
    {
        using var t = new TestWorld();
        var videos = new ScriptedVideoProvider();
        t.World.Services.Videos = videos;
        Tests.Core.StartupTests.BootToLand(t);
        var ad = videos.Load();
        // Both actions are null, so the manager has to cope with a caller that wants no answer.
        Ads.ShowAd(null, null, AdPurpose.BOOST_DPS);
        videos.FailShow(ad);
        t.Step(2);
        Assert.False(Ads.IsShowingAd);
        // A new ad was asked for after the failed one.
        Assert.Contains(ad, videos.Destroyed);
        // One request was made at the start and one replaced the failed ad.
        Assert.Equal(2, videos.Requests.Count);
        t.World.SetPaused(true);
        t.Clock.AdvanceSeconds(3600);
        t.World.SetPaused(false);
        var bootstrap = t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<GameBootstrap>()!;
        // The whole hour counts as offline time, which shows that the failed video no longer
        // affects the next pause.
        Assert.Equal(3600, bootstrap.lastOfflineSeconds, 3);
    }

    [Fact]
    public void ASecondVideoWhileOneRunsIsRefusedAndTheFirstCallerKeepsItsActions()
    {
        using var w = new EconomyWorld();
        var ad = w.Videos.Load();
        var log = new List<string>();
        Ads.ShowAd(() => log.Add("first ok"), () => log.Add("first failed"), AdPurpose.PREMIUM_CRATE);
        Ads.ShowAd(() => log.Add("second ok"), () => log.Add("second failed"), AdPurpose.BOOST_DPS);
        // No frame has been stepped yet, so the refusal runs the second caller's failure action
        // within ShowAd itself.
        Assert.Equal(new[] { "second failed" }, log);
        w.Videos.Grant(ad);
        w.Step(2);
        Assert.Equal(new[] { "second failed", "first ok" }, log);
        // The context is still that of the first call, so the refused one must not overwrite the
        // purpose either.
        Assert.Equal("Premium Crate", w.Analytics.FindLast(e => e.name == "ad_end").fields["context_of_offer"]);
        Assert.Single(w.Videos.Shown);
    }

    [Fact]
    public void AVideoStartedFromASuccessActionKeepsItsOwnActions()
    {
        using var w = new EconomyWorld();
        var log = new List<string>();
        var first = w.Videos.Load();
        // The success action starts another video while the first is being finished. The manager
        // must clear the first video's state before running the action, or it would refuse the
        // second video or wipe its actions.
        Ads.ShowAd(() =>
        {
            log.Add("first");
            Ads.ShowAd(() => log.Add("second"), () => log.Add("second failed"), AdPurpose.QTE_GEMS);
        }, null, AdPurpose.ROLL_FORTUNE_WHEEL);
        w.Videos.Grant(first);
        // The second ad is loaded before the step, because the first action runs during that step
        // and needs a video ready.
        var second = w.Videos.Load();
        w.Step(2);
        Assert.True(Ads.IsShowingAd);
        w.Videos.Grant(second);
        w.Step(2);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.False(Ads.IsShowingAd);
        Assert.Equal(2, GameService.GameStats.numberOfAdsWatched);
    }

    [Fact]
    public void FailedRequestsAreRetriedWithAGrowingDelayAndALoadResetsIt()
    {
        using var w = new EconomyWorld();
        var requestFrames = new List<int>();
        // 60 frames make a second, so the loop covers 20 seconds. Requests come near frames 0,
        // 120, 360 and 840; the fifth would come near 840 + 960 = 1800, beyond the 1200 frames
        // run.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // A count above the recorded one means a new request was made; it is failed at once so
            // that the next delay starts.
            if (w.Videos.Requests.Count > requestFrames.Count)
            {
                requestFrames.Add(frame);
                w.Videos.FailLoad();
            }
            w.Step();
        }
        // The first request at start, then again after 2, 4 and 8 seconds; the next would wait 16.
        Assert.Equal(4, requestFrames.Count);
        Assert.InRange(requestFrames[1] - requestFrames[0], 120 - 2, 120 + 2);
        Assert.InRange(requestFrames[2] - requestFrames[1], 240 - 2, 240 + 2);
        Assert.InRange(requestFrames[3] - requestFrames[2], 480 - 2, 480 + 2);
        // Another 20 seconds pass frame 1800, so the fifth request is waiting when Load answers
        // it.
        w.Step(60 * 20);
        w.Videos.Load();
        Assert.True(Ads.HasVideo());
    }

    [Fact]
    public void AnExpiringAdIsReplacedAndAVideoNeedsTheNetwork()
    {
        using var w = new EconomyWorld();
        var ad = w.Videos.Load();
        Assert.True(Ads.HasVideo());
        w.Videos.Expire(ad);
        Assert.False(Ads.HasVideo());
        // Expiry itself triggers the second request, with no frame stepped, but HasVideo stays
        // false until that request is answered.
        Assert.Equal(2, w.Videos.Requests.Count);
        w.Videos.Load();
        ((FixedNetworkReachability)w.World.Services.Network).IsReachable = false;
        // The replacement ad is still loaded here; the missing network alone makes the answer
        // false.
        Assert.False(Ads.HasVideo());
    }

    [Fact]
    public void ADeveloperBuildGrantsAtOnceWithoutTheProvider()
    {
        using var w = new EconomyWorld(isDevBuild: true);
        var granted = false;
        // No ad is loaded and none is granted by the test, so the success action can only come
        // from the developer build's shortcut.
        Ads.ShowAd(() => granted = true, null, AdPurpose.BOOST_DPS);
        w.Step(2);
        Assert.True(granted);
        Assert.Empty(w.Videos.Shown);
        // The shortcut still counts as a watched ad in the statistics.
        Assert.Equal(1, GameService.GameStats.numberOfAdsWatched);
    }
}
