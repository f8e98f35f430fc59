/*
 * Checks the shop against its real designer data: gem packs bought with coins, and the free daily
 * pack with its cooldown. Coin prices depend on the army on the board, so tests place units before
 * reading a price. The daily pack stores a reset time when taken, and later queries compare it
 * with the test clock, which the tests move by hand. TakeSnapshot and ApplySnapshot carry that
 * time to another manager.
 */
using System;

using Mergelands.Game.Core;
using Mergelands.Game.Util;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class ShopManagerTests
{
    private static readonly DateTime TenOClock = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Local);

    private static ShopItemModel Daily(ShopManager shop) => shop.shopItems.Find(i => i.isDailyItem)!;

    private static ShopItemModel Pack(ShopManager shop, Currency currency) => shop.shopItems.Find(i => !i.isDailyItem && i.itemBuyCurrency == currency)!;

    [Fact]
    public void BuyingAPackTakesExactlyItsPriceAndAddsExactlyItsGems()
    {
        using var e = new EngagementWorld();
        var pack = Pack(e.Shop, Currency.COINS);
        // The army must stand before the price is read, because a change in income changes the
        // price.
        e.w.Place(0, 6);
        var price = pack.GetItemCost();
        // The wallet starts without coins, so the 7 added on top of the price is exactly what must
        // remain.
        e.w.Coins.Add(price + 7);
        var gems = e.w.Gems.Value;
        e.Shop.BuyItem(pack);
        Assert.Equal(7, e.w.Coins.Value, 6);
        Assert.Equal(gems + pack.amount, e.w.Gems.Value);
        Assert.Equal(1, e.Shop.purchases);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACoinPackCostsItsMinutesOfTheArmysIncomeAndNeverLessThanItsFloor(int index)
    {
        using var e = new EngagementWorld();
        // The index picks among the coin packs in the order the data lists them.
        var pack = e.Shop.shopItems.FindAll(i => i.itemBuyCurrency == Currency.COINS)[index];
        Assert.True(pack.costMinutesOfIncome > 0);
        // An empty board earns nothing: the floor keeps the first packs from being free.
        Assert.Equal(pack.itemCost, pack.GetItemCost());
        foreach (var level in new[] { 8, 20 })
        {
            // A fresh board per round keeps the units of the previous level out of the income.
            e.w.NewBoard();
            e.w.Place(0, level);
            e.w.Place(1, level);
            // One minute of income is the army's damage per second times 60, and the product is
            // rounded up: 0.51 per second over one minute is 30.6, so the price is 31.
            var expected = System.Math.Ceiling(e.w.Board.GetUnitsDps() * 60 * pack.costMinutesOfIncome);
            // Makes sure the income price is above the floor; otherwise the next check could not
            // tell which of the two was used.
            Assert.True(expected > pack.itemCost);
            Assert.Equal(expected, pack.GetItemCost());
            Assert.Equal(NumberFormatter.FormatCompact(expected), pack.GetCostText());
        }
        // A bigger pack is the better deal per gem, in play time as in coins.
        var packs = e.Shop.shopItems.FindAll(i => i.itemBuyCurrency == Currency.COINS);
        for (var i = 1; i < packs.Count; i++)
        {
            // Relies on the data listing coin packs from the worst deal to the best, since each is
            // compared with the one before it.
            Assert.True(packs[i].costMinutesOfIncome / packs[i].amount < packs[i - 1].costMinutesOfIncome / packs[i - 1].amount);
        }
    }

    [Fact]
    public void APackThePlayerCannotAffordChangesNothingAndSaysSo()
    {
        using var e = new EngagementWorld();
        // Messages are held statically, so one left by an earlier test could otherwise be mistaken
        // for this one.
        GameMessages.Reset();
        var pack = Pack(e.Shop, Currency.COINS);
        // One coin short is the closest failing case. The board is empty, so the price here is the
        // pack's floor.
        e.w.Coins.Add(pack.GetItemCost() - 1);
        var gems = e.w.Gems.Value;
        e.Shop.BuyItem(pack);
        Assert.Equal("You don't have enough Gems", GameMessages.lastNegative);
        Assert.Equal(pack.GetItemCost() - 1, e.w.Coins.Value, 6);
        Assert.Equal(gems, e.w.Gems.Value);
        Assert.Equal(0, e.Shop.purchases);
    }

    [Fact]
    public void TheDailyPackTakenAtTenIsBackAtTenTheNextDayAlsoAfterARestart()
    {
        using var e = new EngagementWorld();
        e.w.Clock.Set(TenOClock);
        var daily = Daily(e.Shop);
        var gems = e.w.Gems.Value;
        e.Shop.OnDailyClicked(daily);
        // The second click falls within the cooldown and must add nothing, so the gems below rise
        // by a single pack.
        e.Shop.OnDailyClicked(daily);
        Assert.Equal(gems + daily.amount, e.w.Gems.Value);
        Assert.True(e.Shop.IsDailyItemOnCooldown());
        Assert.Equal(24 * 3600, e.Shop.GetDailyCooldownTimeLeft());

        var record = e.Shop.TakeSnapshot();
        // A second manager fed with the snapshot stands for the restart; no save file is involved.
        var next = ContentReader.Read<ShopManager>(EconomyWorld.ReadJson("shop_manager.json"), "shop_manager.json", "Shop Manager");
        new Mergelands.Engine.Core.GameObject(e.World, "Shop Manager").AttachComponent(next);
        next.ApplySnapshot(record);
        // One second before the full day is up the pack is still locked, with 1 second left.
        e.w.Clock.Set(TenOClock.AddDays(1).AddSeconds(-1));
        Assert.True(next.IsDailyItemOnCooldown());
        Assert.Equal(1, next.GetDailyCooldownTimeLeft());
        // The clock now stands exactly on the reset time, which already counts as available.
        e.w.Wait(1);
        Assert.False(next.IsDailyItemOnCooldown());
        next.OnDailyClicked(Daily(next));
        Assert.Equal(gems + 2 * daily.amount, e.w.Gems.Value);
    }

    [Fact]
    public void AResetTimeInThePastIsClearedAtTheFirstQueryAndOneFarAheadIsCapped()
    {
        using var e = new EngagementWorld();
        e.Shop.ApplySnapshot(new Mergelands.Game.Persistence.ShopSnapshot(Mergelands.Game.Util.NumberFormatter.DateToString(e.Now.AddHours(-1))));
        Assert.NotNull(e.Shop.dailyResetTimeStamp);
        // The query itself clears an expired time, so the stamp must be checked for a value before
        // this call and for null after it.
        Assert.False(e.Shop.IsDailyItemOnCooldown());
        Assert.Null(e.Shop.dailyResetTimeStamp);

        e.Shop.ApplySnapshot(new Mergelands.Game.Persistence.ShopSnapshot(Mergelands.Game.Util.NumberFormatter.DateToString(e.Now.AddDays(30))));
        Assert.True(e.Shop.IsDailyItemOnCooldown());
        // A reset 30 days ahead would mean 2,592,000 seconds; the wait is limited to the
        // configured cooldown, so a clock that was set back cannot lock the pack for longer.
        Assert.Equal(GameService.GameConfig!.dailyItemCooldownHours * 3600, e.Shop.GetDailyCooldownTimeLeft());
    }

    [Fact]
    public void OnlyTheDailyPackCanBeTakenForFreeAndOnlyADailyPackIsFree()
    {
        using var e = new EngagementWorld();
        var pack = Pack(e.Shop, Currency.COINS);
        var gems = e.w.Gems.Value;
        // The free path must refuse an ordinary pack: no gems are given and no cooldown starts.
        e.Shop.OnDailyClicked(pack);
        Assert.Equal(gems, e.w.Gems.Value);
        Assert.Null(e.Shop.dailyResetTimeStamp);
        Assert.Single(e.Shop.shopItems, i => i.isDailyItem);
        // Ties the flag to the currency in both directions: a daily item has no currency, and an
        // item without one is daily.
        Assert.All(e.Shop.shopItems, i => Assert.True(i.isDailyItem == (i.itemBuyCurrency == Currency.NONE)));
    }
}
