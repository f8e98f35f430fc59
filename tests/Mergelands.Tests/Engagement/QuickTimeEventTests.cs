/*
 * Covers the quick-time figure from its first wait to its reward. QuickTimeEventManager waits an
 * interval, checks that an event is allowed, shows a figure with a reward, and removes it after
 * the show time unless a tap has opened an offer. Most tests start from Ready and step just short
 * of or just past a configured time to pin down when something happens. Offers are opened by hand
 * through OpenQtePopup, so a test can put its own reward on the manager first.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class QuickTimeEventTests
{
    /// <summary>
    /// The amount is fixed at 4 and fills the {0} of the description, which gives the "4 gems" the
    /// offer test expects.
    /// </summary>
    private static RandomRewardItemModel Reward(Currency currency, int cost, RewardType type = RewardType.GEMS)
        => new() { type = type, amount = 4, itemBuyCurrency = currency, itemCost = cost, itemDescription = "{0} gems", itemSprite = "gem", probability = 1 };

    /// <summary>A ready battle: a unit on the board and the first boss fight behind the player.</summary>
    private static EngagementWorld Ready(System.Action<GameConfig>? configure = null)
    {
        var e = new EngagementWorld(configure);
        // Creates e.Qte, which the tests rely on. The unit and the flag may follow it because
        // validity is checked again once the interval has passed.
        e.OpenBattleScreen();
        e.w.Place(0, 0);
        GameService.GameStats.firstBossFightStarted = true;
        return e;
    }

    [Fact]
    public void AnEventIsOfferedOnlyWithAnArmyAfterTheFirstBossFightAndWithinBothLimits()
    {
        using var e = Ready();
        var qte = e.Qte!;
        Assert.True(qte.IsValid());
        // From here one condition at a time is broken and then restored, so a false answer has a
        // single cause.
        GameService.GameStats.firstBossFightStarted = false;
        Assert.False(qte.IsValid());
        GameService.GameStats.firstBossFightStarted = true;
        e.w.Board.ClearSlot(0);
        Assert.False(qte.IsValid());
        e.w.Place(0, 0);
        qte.quickTimeEventSessionCounter = GameService.GameConfig!.qteSessionLimit;
        Assert.False(qte.IsValid());
        qte.quickTimeEventSessionCounter = 0;
        e.Limits.quickTimeEventsCounter = GameService.GameConfig.qteDailyLimit;
        Assert.False(qte.IsValid());
        // Asking IsValid also queried the limits timer, and that query opened the daily window.
        Assert.NotNull(e.Limits.quickTimeEventResetTimeStamp);
    }

    [Fact]
    public void TheFigureComesAfterTheIntervalStaysItsShowTimeAndGoesUntapped()
    {
        using var e = Ready();
        var config = GameService.GameConfig!;
        var qte = e.Qte!;
        // No figure one second before the interval ends, and one is there half a second after it.
        e.StepSeconds(config.quickTimeEventsIntervalSeconds - 1f);
        Assert.Null(qte.currentEvent);
        e.StepSeconds(1.5f);
        // Kept in a local because the manager drops its reference when the figure goes.
        var figure = qte.currentEvent;
        Assert.NotNull(figure);
        Assert.NotNull(qte.rewardItem);
        var spot = CanvasPlacement.RectOf(figure!.transform).center;
        Assert.True(Mergelands.Game.Battle.BattleUIBuilder.Battlefield.Contains(spot), "on the battlefield: " + spot);
        e.StepSeconds(config.quickTimeEventsShowTimeSeconds + 1f);
        Assert.Null(qte.currentEvent);
        Assert.True(figure.IsDestroyed);
        // An event nobody tapped does not use up the daily limit.
        Assert.Equal(0, e.Limits.quickTimeEventsCounter);
    }

    [Fact]
    public void ATapCountsAgainstBothLimitsAndTheFigureWaitsForTheOfferToClose()
    {
        using var e = Ready();
        var config = GameService.GameConfig!;
        var qte = e.Qte!;
        var popups = new Mergelands.Engine.Core.GameObject(e.World, "Popups Manager").AddComponent<PopupsManager>();
        // The manager looks here to see whether an offer is open. The popup below bypasses the
        // queue, so the test switches isPopupVisible itself.
        GameService.PopupsManager = popups;
        e.StepSeconds(config.quickTimeEventsIntervalSeconds + 0.5f);
        var figure = qte.currentEvent!;
        figure.OnClicked();
        // The tap disables the button, so one figure cannot be counted twice.
        Assert.False(figure.button!.interactable);
        Assert.Equal(1, e.Limits.quickTimeEventsCounter);
        Assert.Equal(1, qte.quickTimeEventSessionCounter);
        // The offer is open past the show time: the figure stays until it closes.
        popups.isPopupVisible = true;
        e.StepSeconds(config.quickTimeEventsShowTimeSeconds + 2f);
        Assert.Same(figure, qte.currentEvent);
        var offer = e.OpenQtePopup(qte);
        // Gives the popup its first frame before it is closed.
        e.Step();
        offer.OnCloseClick();
        popups.isPopupVisible = false;
        e.StepSeconds(1f);
        Assert.Null(qte.currentEvent);
        // Closed without taking: still counted. A tapped event earns the longer pause.
        Assert.Equal(1, e.Limits.quickTimeEventsCounter);
        // Longer than the normal interval, yet no figure comes, since the pause after a tap is
        // qteClickedIntervalSeconds.
        e.StepSeconds(config.quickTimeEventsIntervalSeconds + 1f);
        Assert.Null(qte.currentEvent);
        // Brings the time since closing to the longer pause plus 2 s: 1 s, then the interval plus
        // 1 s, then the difference between the two pauses.
        e.StepSeconds(config.qteClickedIntervalSeconds - config.quickTimeEventsIntervalSeconds);
        Assert.NotNull(qte.currentEvent);
    }

    [Fact]
    public void AfterTheSessionLimitNoFigureShowsUntilTheNextRun()
    {
        // The daily limit is raised far out of reach, leaving the session limit as the only thing
        // that can hold the figure back.
        using var e = Ready(c => c.qteDailyLimit = 100);
        var config = GameService.GameConfig!;
        var qte = e.Qte!;
        qte.quickTimeEventSessionCounter = config.qteSessionLimit;
        e.StepSeconds(config.quickTimeEventsIntervalSeconds * 2f);
        Assert.Null(qte.currentEvent);
        // The session count lives on the component, so a new manager starts from zero, as after a
        // restart, while the old one stays blocked.
        var next = new Mergelands.Engine.Core.GameObject(e.World, "Next Run").AddComponent<QuickTimeEventManager>();
        next.quickTimeEventTemplate = EngagementTemplates.BuildQuickTimeEvent;
        e.StepSeconds(config.quickTimeEventsIntervalSeconds + 1f);
        Assert.NotNull(next.currentEvent);
    }

    [Fact]
    public void ValidityIsCheckedAgainAfterTheIntervalWait()
    {
        using var e = Ready();
        var config = GameService.GameConfig!;
        e.StepSeconds(config.quickTimeEventsIntervalSeconds / 2f);
        // The wait began with an army on the board; removing it halfway shows that the check at
        // the end of the wait decides.
        e.w.Board.ClearSlot(0);
        e.StepSeconds(config.quickTimeEventsIntervalSeconds / 2f + 1f);
        Assert.Null(e.Qte!.currentEvent);
        e.w.Place(0, 0);
        // The failed check did not stop the manager: after another full interval the figure
        // appears.
        e.StepSeconds(config.quickTimeEventsIntervalSeconds + 1f);
        Assert.NotNull(e.Qte.currentEvent);
    }

    public static IEnumerable<object[]> Offers()
    {
        // price currency, gems button, video button, free button
        yield return new object[] { Currency.NONE, false, false, true };
        // A price in gems can be paid or replaced by a video, a price in coins leaves only the
        // video, and no price makes the reward free.
        yield return new object[] { Currency.PREMIUM_CURRENCY, true, true, false };
        yield return new object[] { Currency.COINS, false, true, false };
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheOfferShowsTheButtonsItsPriceAllows(Currency currency, bool gems, bool video, bool free)
    {
        using var e = Ready();
        // Set before the popup opens, because Init reads the reward from the manager.
        e.Qte!.rewardItem = RewardItems.Create(Reward(currency, 5), 60, false);
        var offer = e.OpenQtePopup(e.Qte);
        Assert.Equal((gems, video, free), (offer.premiumCurrencyButton!.activeSelf, offer.adButton!.activeSelf, offer.freeButton!.activeSelf));
        Assert.Equal("4 gems", offer.rewardText!.text);
    }

    [Fact]
    public void TheGemsButtonPaysOnlyWithEnoughGemsAndAFailedVideoHidesTheFigure()
    {
        using var e = Ready();
        var qte = e.Qte!;
        e.StepSeconds(GameService.GameConfig!.quickTimeEventsIntervalSeconds + 0.5f);
        Assert.NotNull(qte.currentEvent);
        qte.rewardItem = RewardItems.Create(Reward(Currency.PREMIUM_CURRENCY, 10), 60, false);
        var offer = e.OpenQtePopup(qte);
        e.Step();
        // Clears earlier messages so that the one checked below must come from this click.
        GameMessages.Reset();
        // One gem short of the price of 10: the click shows the message, takes nothing and leaves
        // the offer open.
        e.w.Gems.Add(9);
        offer.OnGemsClicked();
        Assert.Equal(QteRewardPopup.NOT_ENOUGH_GEMS, GameMessages.lastNegative);
        Assert.Equal(9, e.w.Gems.Value);
        Assert.False(offer.isHiding);
        e.w.Gems.Add(1);
        offer.OnGemsClicked();
        // 9 + 1 gems, less the price of 10, plus the reward of 4.
        Assert.Equal(4, e.w.Gems.Value);
        Assert.Equal(1, qte.rewardsGiven);
        Assert.True(offer.isHiding);

        e.StepSeconds(1f);
        e.Ads.succeed = false;
        // Clearing the event by hand lets ShowEvent bring up a new figure at once, without the
        // pause after a tap.
        e.Qte!.currentEvent = null;
        qte.ShowEvent();
        var figure = qte.currentEvent!;
        qte.rewardItem = RewardItems.Create(Reward(Currency.COINS, 0), 60, false);
        var second = e.OpenQtePopup(qte);
        e.Step();
        second.OnAdClicked();
        // The offer hides on the click itself, before the outcome of the video is known.
        Assert.True(second.isHiding);
        // Lets the failure arrive: the error message shows, the reward count stays at 1, and the
        // figure is removed within the next second.
        e.Step(3);
        Assert.Equal(Mergelands.Game.Services.AdPurpose.QTE_GEMS, e.Ads.purpose);
        Assert.Equal(QuickTimeEventManager.AD_ERROR, GameMessages.lastNegative);
        Assert.Equal(1, qte.rewardsGiven);
        e.StepSeconds(1f);
        Assert.True(figure.IsDestroyed);
    }
}
