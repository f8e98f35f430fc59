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

    // A unit priced in gems: at H 9 level 7 costs 7 gems, and coins do not pay for it.
    [Theory]
    [InlineData(0, 1, 0, "You need to merge units to a higher level!")]
    [InlineData(0, 0, 50, "You need <sprite name=coin>100!")]
    [InlineData(9, 7, 1e9, "You don't have enough Gems")]
    public void ARefusedPurchaseSaysWhy(int highest, int level, double coins, string message)
    {
        using var w = Shop();
        w.Board.HighestUnlockedLevel = highest;
        w.Coins.Add(coins);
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

    [Fact]
    public void TheShopFollowsTheBattleOfTheLandOnScreenAcrossALandChange()
    {
        using var w = Shop();
        w.Coins.Add(1000);
        var buyer = new UnitBuyer(w.Id(0));
        var old = BattleService.BattleController!;
        // The next land's battle registers before the old scene is torn down.
        var next = new Mergelands.Engine.Core.GameObject(w.World, "Next Battle").AddComponent<BattleController>();
        next.IsPlaying = false;
        BattleService.BattleController = next;
        Assert.False(buyer.CanBuyItem());
        next.IsPlaying = true;
        w.World.DestroyImmediate(old.gameObject);
        Assert.True(buyer.CanBuyItem());
        w.World.DestroyImmediate(next.gameObject);
        Assert.False(buyer.CanBuyItem());
        Assert.Null(GameService.UnitShopPriceManager!.battle);
    }

    // H, a level bought so often its price has grown (-1: none), times bought, coins, offered level.
    // The ladder doubles damage each level at one base price, and each purchase raises a price by the root of 2.
    [Theory]
    [InlineData(0, -1, 0, 1000, 0)]   // only the first unit is for sale
    [InlineData(2, -1, 0, 1000, 0)]   // the second level opens at H 3
    [InlineData(5, -1, 0, 1000, 2)]   // level 3 costs gems and 4 is locked: 2 gives the most per coin
    [InlineData(5, 2, 4, 1000, 1)]    // four purchases made it four times dearer: level 1 gives more
    [InlineData(9, -1, 0, 1000, 5)]   // 6 and 7 cost gems, 8 is locked
    [InlineData(9, -1, 0, 0, 5)]      // coins in hand do not change the offer
    [InlineData(9, 5, 20, 1000, 4)]   // priced out: the next best for sale
    public void QuickBuyOffersTheMostDamagePerCoinForSale(int highest, int dear, int bought, double coins, int offered)
    {
        using var w = Shop();
        w.Board.HighestUnlockedLevel = highest;
        if (dear >= 0)
        {
            w.Units.units[dear].boughtAmount = bought;
        }
        w.Coins.Add(coins);
        var choice = new UnitQuickBuyChoice();
        Assert.True(choice.UpdateQuickBuyUnit());
        Assert.Equal(w.Id(offered), w.Units.quickBuyUnitId);
        Assert.Equal((offered + 1).ToString(), choice.UnitLevelText);
        Assert.False(choice.UpdateQuickBuyUnit());
    }

    [Fact]
    public void QuickBuyHoldsItsOfferUntilAPurchaseMovesThePrices()
    {
        using var w = Shop();
        w.Board.HighestUnlockedLevel = 5;
        // Two purchases of level 2 make it exactly as good per coin as level 1: the offer does not flip on the tie.
        w.Units.units[2].boughtAmount = 2;
        var choice = new UnitQuickBuyChoice();
        choice.UpdateQuickBuyUnit();
        var first = w.Units.quickBuyUnitId;
        for (var frame = 0; frame < 120; frame++)
        {
            w.Coins.Add(5);
            Assert.False(choice.UpdateQuickBuyUnit());
            Assert.Equal(first, w.Units.quickBuyUnitId);
        }
        w.Units.quickBuyUnitId = w.Id(2);
        Assert.True(choice.UpdateQuickBuyUnit());
        Assert.False(choice.UpdateQuickBuyUnit());
        Assert.Equal(w.Id(2), w.Units.quickBuyUnitId);
        // A purchase raises the offered unit's price, and the other one becomes the better buy.
        choice.OnBuyPressed();
        Assert.True(choice.UpdateQuickBuyUnit());
        Assert.Equal(w.Id(1), w.Units.quickBuyUnitId);
    }

    [Fact]
    public void OnTheRealLadderADearLowUnitGivesWayToACheapHigherOne()
    {
        using var w = new EconomyWorld(c =>
        {
            c.notBuyableUnitsOffset = 2;
            c.secondLevelUnlockLevel = 3;
            c.minLevelToBuyPremium = 4;
            c.minLevelToBuyTwoPremiums = 8;
        });
        w.Board.HighestUnlockedLevel = 5;
        // The first two levels bought so often that their prices reached six figures, next to a level-3 unit at
        // its base price.
        w.Units.units[0].boughtAmount = 48;
        w.Units.units[1].boughtAmount = 44;
        Assert.True(w.Units.CalculateNextUpgradeCoinCost(w.Id(1)) > 100_000);
        var choice = new UnitQuickBuyChoice();
        choice.UpdateQuickBuyUnit();
        Assert.Equal(w.Id(2), w.Units.quickBuyUnitId);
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
