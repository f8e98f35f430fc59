/*
 * Checks the boost and upgrade tabs from both sides: what the widgets show and what the bonus
 * controllers and the purse hold. Each test opens its own BattleScreen, changes coins, gems or
 * tiers through the services, steps frames so the views catch up, then taps and reads the result.
 * Refused taps are recognised by the text left in GameMessages.lastNegative, which holds only the
 * latest refusal, so it is read right after the tap that should cause it.
 */
using System.Linq;
using System.Numerics;

using Mergelands.Engine.UI;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>The boost and upgrade tabs of the real battle screen, driven through the pointer.</summary>
public class BonusTabsScreenTests
{
    /// <summary>
    /// Looked up in GameService at each use and never stored, so a test has to build its
    /// BattleScreen before touching either property.
    /// </summary>
    private static DpsBonusController Boost => GameService.DpsBonusController!;
    private static PermanentBonusesManager Upgrades => GameService.PermanentBonusesManager!;

    [Fact]
    public void EachTabShowsItsOwnViewAndHidesTheOthers()
    {
        using var s = new BattleScreen();
        s.Tap(s.Center("BOOST Tab"));
        // The order is units bar, shop, boost, upgrade. Comparing exact alphas means a view left
        // half faded fails as well as one left open.
        Assert.Equal((0f, 0f, 1f, 0f), (s.ui.unitsBarGroup!.alpha, s.ui.shop!.canvasGroup!.alpha, s.ui.timedBonusesShop!.canvasGroup!.alpha,
            s.ui.permanentBonusShop!.canvasGroup!.alpha));
        s.Tap(s.Center("UPGRADE Tab"));
        Assert.Equal((0f, 1f), (s.ui.timedBonusesShop.canvasGroup.alpha, s.ui.permanentBonusShop.canvasGroup.alpha));
        s.Tap(s.Center("BATTLE Tab"));
        Assert.Equal((1f, 0f, 0f), (s.ui.unitsBarGroup.alpha, s.ui.timedBonusesShop.canvasGroup.alpha, s.ui.permanentBonusShop.canvasGroup.alpha));
    }

    [Fact]
    public void TheBadgesAskForABoostOnceTheArmyHasGrownAndForAnAffordableUpgrade()
    {
        using var s = new BattleScreen();
        var boostBadge = s.ui.tabs!.items[2].notification!;
        var upgradeBadge = s.ui.tabs.items[3].notification!;
        s.Frame();
        Assert.False(boostBadge.activeSelf || upgradeBadge.activeSelf);
        // The level is set to exactly the threshold, so the badge has to appear on reaching it,
        // not only beyond it. Both currencies are filled because the next upgrade may ask for
        // either.
        s.Board.HighestUnlockedLevel = s.w.Config.unitLevelNotificationTreshhold;
        s.w.Coins.Add(1e15);
        s.w.Gems.Add(10000);
        s.Frame();
        Assert.True(boostBadge.activeSelf && upgradeBadge.activeSelf);
        // Bought through the controller, not the tab: the running boost itself must take the badge
        // away, whichever way it was started.
        Boost.BuyTimedBonusGems();
        s.Frame();
        Assert.False(boostBadge.activeSelf);
    }

    [Fact]
    public void TheBoostTabSellsTimeUntilTheTimerIsFullAndPaysItsTiers()
    {
        // The cap of 240 minutes is what the later figures rest on: "240min", the full timer and
        // cooldown of 4:00:00, and the wait of 4 * 3600 seconds.
        using var s = new BattleScreen(c => c.maxTimedDpsBonusMinutes = 240);
        // Tier rewards follow the board's damage, so a unit has to stand there for them to be
        // worth something.
        s.Place(0, 2);
        s.Tap(s.Center("BOOST Tab"));
        var shop = s.ui.timedBonusesShop!;
        Assert.Equal(s.w.Config.gemsTimedBonusCost.ToString(), shop.gemsCostText!.text);
        Assert.Equal("240min", shop.maxTimeText!.text);

        // No gems have been added yet, so this tap must be refused and leave the boost off.
        s.Tap(s.Center("Boost Gems Button"));
        Assert.Equal("You don't have enough Gems", GameMessages.lastNegative);
        Assert.False(Boost.IsTimedBonusActive());

        // A tier reads as coins to gain and says what opens it; a tap on it while locked says so too.
        var first = shop.rewardsViews[0];
        var minutes = s.w.Config.timedBonusRewards[0].timedBonusRewardsThresholdMinutes;
        s.Frame();
        Assert.Equal("AT " + minutes + " MIN BOOST", first.thresholdText!.text);
        Assert.StartsWith("+", first.costText!.text);
        Assert.False(first.button!.IsClickable);
        s.Tap(BattleScreen.Center(first.button));
        Assert.Equal("Fill the boost timer to " + minutes + " min to claim these coins!", GameMessages.lastNegative);

        s.w.Gems.Add(1000);
        // More taps than the timer has room for, so the last one is refused. The gems must outlast
        // the taps, or the message would be the one about missing gems instead.
        for (var i = 0; i < 6; i++)
        {
            s.Tap(s.Center("Boost Gems Button"));
        }
        Assert.Equal("Timer is full", GameMessages.lastNegative);
        Assert.Equal("4:00:00", shop.timeRemainingText!.text);
        Assert.Equal(1f, shop.timeFill!.fillAmount, 3);

        // Every tier is open with a full timer: the first one pays the board's damage times its multiplier.
        var view = shop.rewardsViews[0];
        s.Frame();
        Assert.Equal(TimedBonusRewardView.OPEN_TEXT, view.thresholdText!.text);
        // Read before the claim, as the amount the tap is expected to pay.
        var reward = Boost.GetTimedBonusTierReward(0);
        Assert.True(view.button!.IsClickable);
        s.Frame(30);
        // Taken right before the tap, so coins that came in earlier don't count towards the
        // difference.
        var coins = s.w.Coins.Value;
        s.Tap(BattleScreen.Center(view.button));
        Assert.Equal(coins + reward, s.w.Coins.Value, 3);
        Assert.False(view.gameObject.activeSelf);
        // The cooldown shows from the first claim on, while the other tiers are still waiting to
        // be collected.
        Assert.True(shop.cooldownText!.gameObject.activeInHierarchy);
        Assert.Equal("New rewards in 4:00:00", shop.cooldownText.text);

        // With every tier collected the row goes; when the cooldown ends every tier is back.
        for (var i = 1; i < shop.rewardsViews.Count; i++)
        {
            // Starts from tier 1, because tier 0 was claimed above and its view is hidden.
            s.Tap(BattleScreen.Center(shop.rewardsViews[i].button!));
        }
        Assert.False(shop.rewardsContainer!.activeSelf);
        s.w.Wait(4 * 3600);
        s.Frame();
        Assert.True(shop.rewardsContainer.activeSelf);
        Assert.All(shop.rewardsViews, v => Assert.True(v.gameObject.activeSelf));
        Assert.False(shop.cooldownText.gameObject.activeSelf);
    }

    [Fact]
    public void UpgradeCardsShowBoughtNextAndLockedTiersAndSellOnlyTheNext()
    {
        using var s = new BattleScreen();
        s.Tap(s.Center("UPGRADE Tab"));
        var cards = s.ui.permanentBonusShop!.bonusesCards;
        Assert.Equal(Upgrades.bonuses.Count, cards.Count);
        Assert.True(cards[1].IsLocked());
        s.Tap(BattleScreen.Center(cards[1].lockedButton!));
        Assert.Equal("Buy previous tier to unlock", GameMessages.lastNegative);

        s.w.Coins.Add(1e15);
        s.w.Gems.Add(10000);
        s.Frame();
        // A tier is sold for coins or for gems, and its card shows the button of that currency.
        // Taking whichever is active keeps the test independent of how the first tier is priced.
        var next = cards[0].coinsButton!.gameObject.activeSelf ? cards[0].coinsButton! : cards[0].gemsButton!;
        Assert.True(next.IsClickable);
        s.Tap(BattleScreen.Center(next));
        s.Frame(40);
        // Tiers count from zero, so 0 means that the first one is bought.
        Assert.Equal(0, Upgrades.GetCurrentBonusTier());
        Assert.True(cards[0].boughtView!.activeSelf);
        Assert.False(cards[0].coinsButton!.gameObject.activeSelf || cards[0].gemsButton!.gameObject.activeSelf);
        Assert.False(cards[1].IsLocked() || cards[1].lockedView!.gameObject.activeSelf);
        // One purchase opens just one more tier: card 1 is unlocked, card 2 still waits for it.
        Assert.True(cards[2].IsLocked());
    }

    [Fact]
    public void PastTheAuthoredChainTheUpgradeRowGrowsACardForEachTierThatComesUpForSale()
    {
        using var s = new BattleScreen();
        var authored = Upgrades.AuthoredTiers;
        // The snapshot holds the index of the last bought tier, so authored - 1 means the whole
        // authored chain is owned. With 10 authored tiers, index 9 is bought and the row shows 11
        // cards: ten bought and one for sale.
        Upgrades.ApplySnapshot(new Mergelands.Game.Persistence.PermanentBonusesSnapshot(authored - 1));
        s.Tap(s.Center("UPGRADE Tab"));
        s.Frame();
        var cards = s.ui.permanentBonusShop!.bonusesCards;
        s.w.Coins.Add(1e300);
        for (var bought = 0; bought < 2; bought++)
        {
            // The list was fetched once before the loop, yet its count must grow with each
            // purchase: authored + 1 on the first pass, authored + 2 on the second, authored + 3
            // after the loop.
            Assert.Equal(authored + 1 + bought, cards.Count);
            var next = cards[^1];
            Assert.False(next.IsLocked() || next.IsBought());
            // As the tab opens: the next tier second from the left.
            s.ui.permanentBonusShop.CenterScroll();
            // The card's face has to be built after the scroll before its button and texts can be
            // read.
            s.Frame(2);
            Assert.True(next.IsBuilt, "built");
            Assert.True(next.coinsButton!.IsClickable, "affordable");
            Assert.Equal("TIER " + cards.Count, next.tierNumberText!.text);
            s.Tap(BattleScreen.Center(next.coinsButton));
            s.Frame(40);
            Assert.True(next.IsBought(), "bought");
            Assert.True(next.boughtView!.activeSelf, "shown bought");
        }
        Assert.Equal(authored + 3, cards.Count);
    }

    [Fact]
    public void UpgradeCardsBuildTheirFacesOnlyNearTheViewAndBeforeTheyComeIntoIt()
    {
        using var s = new BattleScreen();
        var shop = s.ui.permanentBonusShop!;
        var cards = shop.bonusesCards;
        // The row must be much longer than the view, or the last card could be near enough to be
        // built from the start.
        Assert.True(cards.Count > 40, "a long chain of tiers");
        // Counted before the tab is opened: a few faces are ready in advance, but not the whole
        // row.
        Assert.InRange(cards.Count(c => c.IsBuilt), 2, 12);
        Assert.True(cards[0].IsBuilt && cards[0].coinsButton != null);
        Assert.False(cards[^1].IsBuilt);
        Assert.Equal(0, cards[^1].transform.childCount);

        s.Tap(s.Center("UPGRADE Tab"));
        var view = shop.scroll!.GetComponent<RectTransform>()!.worldRect;
        var from = view.center + new Vector2(400f, 0f);
        var input = s.w.World.Input;
        // A fast fling to the row's end: every card that shows on any frame has its face.
        for (var flick = 0; flick < 200 && shop.scroll.horizontalNormalizedPosition < 1f; flick++)
        {
            // One flick presses 400 units right of the view's centre, jumps to 400 left of it in a
            // single frame and lets go. The frames between let the press and the move arrive as
            // separate input.
            input.SetPointer(from, true);
            s.Frame();
            input.SetPointer(from - new Vector2(800f, 0f), true);
            s.Frame();
            input.SetPointer(from - new Vector2(800f, 0f), false);
            for (var frame = 0; frame < 4; frame++)
            {
                // The row may still be gliding after the release, so the cards touching the view
                // are checked on each of these four frames.
                s.Frame();
                Assert.All(cards.Where(c => c.GetComponent<RectTransform>()!.worldRect.Touches(view)), c => Assert.True(c.IsBuilt, "card " + c.index));
            }
        }
        // The loop also ends after 200 flicks, so reaching the end of the row has to be checked
        // separately.
        Assert.True(shop.scroll.horizontalNormalizedPosition >= 1f, "row scrolled to its end");
        Assert.True(cards[^1].IsBuilt);
        Assert.Equal("TIER " + cards.Count, cards[^1].tierNumberText!.text);
        Assert.True(cards[^1].lockedView!.gameObject.activeSelf);
    }
}
