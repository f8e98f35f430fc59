/*
 * Checks which units the shop sells, whether they cost coins or gems, and which unit quick buy
 * offers. The tests build a new economy world through Shop, set the best level, the balances or
 * the slots, and then drive UnitBuyer or UnitQuickBuyChoice against it. Results are read back from
 * the board slots, the two balances, the analytics events and GameMessages.lastNegative. The
 * battle state, the game statistics and the last message are reached through static members, so
 * the code under test shares them with the assertions.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Units;

public class UnitBuyingTests
{
    /// <summary>
    /// The expected values below rest on these limits. Units are for sale up to the best level
    /// minus 2; from best level 4 the topmost of them costs gems, and from 8 the top two do. At
    /// best level 9 the top is 7, so 6 and 7 cost gems while 5 costs coins. Three open slots mean
    /// that three units fill the board.
    /// </summary>
    private static EconomyWorld Shop(int ladder = 12) => new(c =>
    {
        c.notBuyableUnitsOffset = 2;
        c.secondLevelUnlockLevel = 3;
        c.minLevelToBuyPremium = 4;
        c.minLevelToBuyTwoPremiums = 8;
        c.totalNumberOfSlots = 6;
        c.numberOfPremiumSlots = 0;
        c.unlockedSlots = 3;
        c.normalChestUnitMinLevelCoeff = 0.5f;
        // The threshold of 100 lies above the best levels used here, so the quick-buy cases follow
        // the 0.5 coefficient.
        c.normalChestLevelToChangeCoeffToOffset = 100;
    }, ladder);

    // H, merge level, locked, costs gems
    [Theory]
    [InlineData(2, 0, false, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(2, 2, true, false)]
    [InlineData(5, 0, false, false)]
    [InlineData(5, 1, false, false)]
    [InlineData(5, 2, false, false)]
    [InlineData(5, 3, false, true)]
    [InlineData(5, 4, true, false)]
    [InlineData(9, 5, false, false)]
    [InlineData(9, 6, false, true)]
    [InlineData(9, 7, false, true)]
    [InlineData(9, 8, true, false)]
    [InlineData(3, 1, false, false)]
    [InlineData(4, 2, false, true)]
    public void TheBestLevelDecidesWhatIsForSaleAndWhatCostsGems(int highest, int level, bool locked, bool gems)
    {
        using var w = Shop();
        w.Board.HighestUnlockedLevel = highest;
        var buyer = new UnitBuyer(w.Id(level));
        // A locked unit reports no gem cost: at best level 5, level 3 gives (false, true) but
        // level 4 gives (true, false).
        Assert.Equal((locked, gems), (buyer.IsLockedForBuying(), buyer.IsBoughtWithPremium()));
    }

    [Fact]
    public void AGemUnitCostsItsMergeLevelAndLeavesTheCoinPrice()
    {
        using var w = Shop();
        w.Board.HighestUnlockedLevel = 9;
        var buyer = new UnitBuyer(w.Id(7));
        Assert.Equal(7, buyer.GetUnitPremiumCost());
        Assert.Equal("<sprite name=premium>7", buyer.GetVisualCost());
        w.Gems.Add(10);
        buyer.Buy();
        Assert.Equal(3, w.Gems.Value);
        Assert.Equal(w.Id(7), w.Board.slots[0].unitId);
        // boughtAmount drives the coin price, so paying with gems must leave it at 0.
        Assert.Equal(0, w.Units.units[7].boughtAmount);
        var spent = w.Analytics.Find(e => e.name == "premium_currency_spent").fields;
        Assert.Equal(("BUY_UNIT", "7"), (spent["premium_currency_spend_purpose"], spent["amount"]));
    }

    [Fact]
    public void CoinPurchasesRaiseTheNextPriceAndFillTheFirstFreeSlot()
    {
        using var w = Shop();
        w.Coins.Add(1000);
        // The chest occupies slot 0, so the two purchases must land in slots 1 and 2 without
        // disturbing it.
        w.Board.AddChestToSlot(0, ChestType.COMMON);
        var buyer = new UnitBuyer(w.Id(0));
        buyer.Buy();
        buyer.Buy();
        Assert.Equal(1000 - 100 - 140, w.Coins.Value);
        Assert.Equal(200, buyer.GetUnitCoinCost());
        Assert.Equal((w.Id(0), w.Id(0)), (w.Board.slots[1].unitId, w.Board.slots[2].unitId));
        // Two purchases were made, but the event marks the first one only.
        Assert.Equal(1, w.AnalyticsCount("first_buy_unit"));
    }

    [Fact]
    public void AFullBoardRefusesEveryPurchaseForLackOfSpace()
    {
        using var w = Shop();
        w.Coins.Add(10000);
        // Filling the three open slots is enough; the other three of the six are still closed and
        // do not count as space.
        for (var i = 0; i < 3; i++)
        {
            w.Place(i, 0);
        }
        var buyer = new UnitBuyer(w.Id(0));
        Assert.False(buyer.CanBuyItem());
        buyer.Buy();
        Assert.Equal(UnitBuyer.NO_SPACE_MESSAGE, GameMessages.lastNegative);
        Assert.Equal(10000, w.Coins.Value);
    }

    [Theory]
    [InlineData(1, 0, "You need to merge units to a higher level!")]
    [InlineData(0, 50, "You need <sprite name=coin>100!")]
    public void ARefusedPurchaseSaysWhy(int level, double coins, string message)
    {
        using var w = Shop();
        w.Coins.Add(coins);
        // The level 1 case also has no coins, yet the message is about merging: the lock is
        // reported ahead of the price.
        new UnitBuyer(w.Id(level)).Buy();
        Assert.Equal(message, GameMessages.lastNegative);
        Assert.True(w.Board.slots[0].IsEmpty());
    }

    [Fact]
    public void NothingIsSoldWhileTheBattleIsNotRunning()
    {
        using var w = Shop();
        w.Coins.Add(1000);
        var buyer = new UnitBuyer(w.Id(0));
        Assert.True(buyer.CanBuyItem());
        // A won or lost boss fight waiting on its result screen: the game has started, the battle stands still.
        BattleService.BattleController!.IsPlaying = false;
        Assert.False(buyer.CanBuyItem());
        buyer.Buy();
        // Slot 0 is empty, but a standing battle is refused with the same message as a full board.
        Assert.Equal(UnitBuyer.NO_SPACE_MESSAGE, GameMessages.lastNegative);
        Assert.True(w.Board.slots[0].IsEmpty());
        BattleService.Clear();
        // With the battle cleared altogether the answer must be a plain false, not an exception.
        Assert.False(buyer.CanBuyItem());
    }

    // H, lowest owned level (-1: none), a level whose price is raised out of reach (-1: none), coins, offered level.
    // With a chest coefficient of 0.5 chests give level H / 2, halves away from zero.
    [Theory]
    [InlineData(5, -1, -1, 1000, 0)]  // an empty board offers the first unit
    [InlineData(5, 2, -1, 1000, 2)]   // the weakest unit owned, for coins
    [InlineData(5, 3, -1, 1000, 2)]   // it costs gems; so does the chest level 3, so one below
    [InlineData(5, 4, -1, 1000, 2)]   // it is locked; the chest level 3 costs gems, so one below
    [InlineData(9, 2, 2, 1000, 5)]    // it is too dear; the chest level 5 sells for coins
    [InlineData(4, 1, -1, 50, 1)]     // nothing is affordable: the chest level 2 costs gems, so level 1 is offered
    public void QuickBuyFallsBackToTheChestLevel(int highest, int lowestOwned, int dear, double coins, int offered)
    {
        using var w = Shop();
        w.Board.HighestUnlockedLevel = highest;
        if (lowestOwned >= 0)
        {
            w.Place(0, lowestOwned);
        }
        if (dear >= 0)
        {
            // The coin price grows with boughtAmount, so 20 earlier purchases put this level
            // beyond the 1000 coins at hand.
            w.Units.units[dear].boughtAmount = 20;
        }
        w.Coins.Add(coins);
        var choice = new UnitQuickBuyChoice();
        Assert.True(choice.UpdateQuickBuyUnit());
        Assert.Equal(w.Id(offered), w.Units.quickBuyUnitId);
        // The label counts from one while merge levels count from zero.
        Assert.Equal((offered + 1).ToString(), choice.UnitLevelText);
        // Nothing changed since the first call, so the second one reports no new choice.
        Assert.False(choice.UpdateQuickBuyUnit());
    }

    [Fact]
    public void QuickBuyCountsTowardsItsTutorial()
    {
        using var w = Shop();
        w.Config.numberOfTimesToUseQuickTime = 2;
        w.Coins.Add(10000);
        var choice = new UnitQuickBuyChoice();
        // The choice has to be updated before the press, which buys the unit chosen last.
        choice.UpdateQuickBuyUnit();
        choice.OnBuyPressed();
        Assert.False(GameService.GameStats.isQuickBuyTutorialDone);
        choice.UpdateQuickBuyUnit();
        choice.OnBuyPressed();
        Assert.True(GameService.GameStats.isQuickBuyTutorialDone);
        Assert.Equal(2, choice.numberOfTimesQuickBuyWasUsed);
        // A level 0 unit deals 10 damage per second, so two of them give 20 / 10 = 2, proving that
        // both presses placed a unit.
        Assert.Equal(2, w.Board.GetUnitsDps() / 10);
    }
}
