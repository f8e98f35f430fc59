/*
 * Exercises rewarded videos from request to reward: an ad is shown through the ads manager, its
 * break plays on stepped frames, and the success or failure callback records the outcome. Most
 * tests take a world from Start, which steps past the first request, while the back key test boots
 * the whole game and the ad button test loads its video by hand. Ads and Provider read the static
 * GameService, so a world has to be created before either is used. Sixty frames make one second of
 * the countdown, which is how the step counts are chosen.
 */
using Mergelands.Engine.Input;
using Mergelands.Engine.Platform;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Services;

/// <summary>The game's own desktop video provider, played on frame time.</summary>
public class SponsorBreakTests
{
    /// <summary>
    /// Looked up afresh at each use, so it follows the world created last. The cast fails if that
    /// world was built with another kind of ads manager.
    /// </summary>
    private static RewardedVideoAdsManager Ads => (RewardedVideoAdsManager)GameService.AdsManager!;

    private static SponsorBreakVideoProvider Provider => (SponsorBreakVideoProvider)Ads.Sdk!;

    /// <summary>A world whose first request has had time to answer.</summary>
    private static EconomyWorld Start(RewardedVideoMode mode)
    {
        var w = new EconomyWorld(videoMode: mode);
        // 120 frames are two seconds of world time.
        w.Step(120);
        return w;
    }

    [Fact]
    public void AVideoWatchedToTheEndAndClosedGrantsTheReward()
    {
        using var w = Start(RewardedVideoMode.Ready);
        // The break is drawn by the game: it plays without the internet too.
        ((FixedNetworkReachability)w.World.Services.Network).IsReachable = false;
        Assert.True(Ads.HasVideo());
        // Null means that neither callback has run, which keeps "not answered yet" apart from a
        // refusal.
        bool? granted = null;
        Ads.ShowAd(() => granted = true, () => granted = false, AdPurpose.BOOST_DPS);
        w.Step();
        var view = Provider.Playing!;
        Assert.Equal(15, view.SecondsLeft);
        Assert.False(view.closeButton!.activeSelf);
        Assert.True(view.skipButton!.activeSelf);
        // Closing before the end does nothing; the countdown runs on frame time.
        view.Close();
        // 600 frames take ten seconds off the fifteen, leaving the 5 checked below. A Close that
        // worked early would have ended the break and set granted.
        w.Step(60 * 10);
        Assert.Equal(5, view.SecondsLeft);
        Assert.Null(granted);
        // The remaining five seconds plus two spare frames, so the countdown is past its end
        // whichever way the last fraction is rounded.
        w.Step(60 * 5 + 2);
        Assert.True(view.closeButton.activeSelf);
        Assert.False(view.skipButton.activeSelf);
        // Reaching the end only swaps the skip button for the close button. The reward waits for
        // the click on Close.
        Assert.Null(granted);
        view.closeButton.GetComponent<Button>()!.Click();
        w.Step(2);
        Assert.True(granted);
        Assert.Null(Provider.Playing);
        Assert.False(Ads.IsShowingAd);
        // The watched video is used up, so none is on offer until the next request answers, which
        // it does within the 120 frames below.
        Assert.False(Ads.HasVideo());
        w.Step(120);
        Assert.True(Ads.HasVideo());
    }

    [Fact]
    public void SkippingTheBreakGrantsNothingAndReportsTheFailure()
    {
        using var w = Start(RewardedVideoMode.Ready);
        bool? granted = null;
        Ads.ShowAd(() => granted = true, () => granted = false, AdPurpose.QTE_CHESTS);
        // Five of the fifteen seconds have passed, so the skip button is still the active one.
        w.Step(60 * 5);
        Provider.Playing!.skipButton!.GetComponent<Button>()!.Click();
        w.Step(2);
        // Assert.False on a nullable bool also fails for null, so this proves that the failure
        // callback ran and not merely that no reward came.
        Assert.False(granted);
        Assert.False(Ads.IsShowingAd);
        Assert.Equal("False", w.Analytics.FindLast(e => e.name == "ad_end").fields["ad_watch_result"]);
    }

    [Fact]
    public void TheHeroesMarchInUnderTheFramesBorderNotAcrossIt()
    {
        using var w = Start(RewardedVideoMode.Ready);
        // Both callbacks are null because only the drawing of the break matters here.
        Ads.ShowAd(null, null, AdPurpose.QTE_CHESTS);
        w.Step(2);
        var view = Provider.Playing!;
        var stage = view.heroes[0].transform.parent!;
        // Early in the march the first hero is still left of the frame: the frame clips it, and its border is
        // drawn after every figure.
        Assert.True(view.heroes[0].anchoredPosition.X < 0f);
        Assert.NotNull(stage.gameObject.GetComponent<RectMask>());
        // Later siblings are drawn over earlier ones, so the border has to be the last child of
        // the stage to cover the figures.
        var last = stage.GetChild(stage.childCount - 1).gameObject;
        Assert.NotNull(last.GetComponent<FrameBorderGraphic>());
        var r = new Mergelands.Tests.Engine.Rendering.RecordingRenderer();
        last.GetComponent<FrameBorderGraphic>()!.Draw(r, new Mergelands.Engine.Rendering.RectF(0f, 0f, 960f, 1040f), 1f);
        // One stroke and nothing else: a fill in the same graphic would paint over the heroes
        // beneath it.
        Assert.Equal(new[] { "strokeRoundedRect" }, r.Calls.ConvertAll(c => c.kind));
        view.Skip();
        w.Step(2);
    }

    /// <summary>
    /// In the Ready row the player skips a playing break, which leaves no message. In the Fail row
    /// nothing is clicked, and the failure that comes by itself shows AD_ERROR.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoMode.Ready, true, null)]
    [InlineData(RewardedVideoMode.Fail, false, AdsManager.AD_ERROR)]
    public void ASkippedBreakIsNoErrorButAVideoThatCannotShowIs(RewardedVideoMode mode, bool skip, string? message)
    {
        using var w = Start(mode);
        // The last message is static, so one left by an earlier test would spoil the comparison
        // with null.
        GameMessages.Reset();
        // The offline popup's x2: a real offer whose failure the player is told of.
        var offer = new Mergelands.Game.Economy.OfflineProductionPopupModel(1000);
        offer.OnDoubleCoinsClick();
        w.Step();
        if (skip)
        {
            Provider.Playing!.skipButton!.GetComponent<Button>()!.Click();
        }
        w.Step(3);
        Assert.False(Ads.IsShowingAd);
        Assert.Equal(skip, Ads.lastFailureWasSkip);
        Assert.Equal(message, GameMessages.lastNegative);
        // Either failure leaves the offer open, so the player can press the x2 button again.
        Assert.True(offer.isDoubleButtonInteractable);
    }

    [Fact]
    public void TheBackKeyDuringABreakSkipsOnlyTheBreak()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        t.StepUntil(() => Ads.HasVideo(), what: "a video");
        var popups = GameService.PopupsManager!;
        var scenes = GameService.SceneManager!;
        bool? granted = null;
        // Shows a break and presses Back one frame later. It clears granted first, because the
        // callbacks share that variable across calls, and ends by waiting for a fresh video so
        // that the next call can start at once.
        void SkipWithTheBackKey()
        {
            granted = null;
            Ads.ShowAd(() => granted = true, () => granted = false, AdPurpose.QTE_CHESTS);
            t.Step();
            t.World.Input.Press(Key.Back);
            // Half a second gives a wrongly opened exit question or a closing popup time to show
            // itself before the checks.
            t.Step(30);
            Assert.False(granted);
            Assert.False(Ads.IsShowingAd);
            t.StepUntil(() => Ads.HasVideo(), what: "the next video");
        }

        // Over the land: no exit question is left behind the break.
        SkipWithTheBackKey();
        Assert.DoesNotContain(popups.popupQueue, p => p is ExitGamePopup);

        // Over a popup: the popup stays for another try.
        var popup = MessagePopup.Open("A", "under the break")!;
        t.Step(30);
        SkipWithTheBackKey();
        Assert.False(popup.isHiding);
        Assert.Contains(popup, popups.popupQueue);
        popup.OnCloseClick();
        // The popup has to be gone before the map case, or Back would again be tested over a
        // popup.
        t.StepUntil(() => !popups.isPopupVisible, what: "popup closed");

        // Over the map: the map stays.
        scenes.ShowKingdom();
        t.StepUntil(() => scenes.isSecondarySceneLoaded && !scenes.sceneCover!.IsCovered, what: "map");
        SkipWithTheBackKey();
        Assert.True(scenes.isSecondarySceneLoaded);
    }

    [Theory]
    [InlineData(RewardedVideoMode.None)]
    [InlineData(RewardedVideoMode.Fail)]
    public void TheOtherModesNeverGrant(RewardedVideoMode mode)
    {
        using var w = Start(mode);
        // None has no video to offer at all, whereas Fail claims to have one and breaks down only
        // when it is shown.
        Assert.Equal(mode == RewardedVideoMode.Fail, Ads.HasVideo());
        bool? granted = null;
        Ads.ShowAd(() => granted = true, () => granted = false, AdPurpose.BOSS_DOUBLE_COINS);
        w.Step(2);
        Assert.False(granted);
        Assert.Null(Provider.Playing);
        Assert.False(Ads.IsShowingAd);
    }

    /// <summary>
    /// A loaded video makes the button clickable. Without one, being online gives the loading view
    /// and its message, and being offline keeps the regular view and reports the missing
    /// connection.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, null)]
    [InlineData(false, true, false, true, AdButton.LOADING_ADS)]
    [InlineData(false, false, true, false, AdButton.NO_CONNECTION)]
    public void TheAdButtonIsClickableOnlyWithAVideoAndSaysWhyNot(bool loaded, bool online, bool regular, bool loading, string? message)
    {
        using var w = new EconomyWorld();
        if (loaded)
        {
            w.Videos.Load();
        }
        ((FixedNetworkReachability)w.World.Services.Network).IsReachable = online || loaded;
        // The network was set reachable for the loaded row too, although that row passes online as
        // false.
        var canvas = UIBuilder.Canvas(w.World, "Test Canvas", 0);
        var button = AdButtonBuilder.Build(canvas.transform, "Ad Button", new Mergelands.Engine.Rendering.RectF(0f, 0f, 300f, 120f), "FREE");
        var clicks = 0;
        button.m_OnEnabledClick += () => clicks++;
        w.Step(2);
        Assert.Equal(loaded, button.IsClickable);
        Assert.Equal((regular, loading), (button.regularView!.activeSelf, button.loadingView!.activeSelf));
        // Called directly and not through a tap, so the handler also runs for a button that is not
        // clickable and has to choose its message.
        button.ButtonClicked();
        Assert.Equal(loaded ? 1 : 0, clicks);
        Assert.Equal(message, GameMessages.lastNegative);
    }
}
