/*
 * Exercises the shop through an EngagementWorld: buying gem packs with coins, and taking the free
 * daily pack with its cooldown. The tests move the world's clock and then ask the shop for its
 * cooldown, which depends on a stored reset time. A snapshot carries that reset time into another
 * ShopManager, which is how a restart is played out.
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
        // Seven coins above the price: whatever remains after the purchase shows that exactly the
        // price was taken.
        e.w.Coins.Add(pack.itemCost + 7);
        var gems = e.w.Gems.Value;
        e.Shop.BuyItem(pack);
        Assert.Equal(7, e.w.Coins.Value, 6);
        Assert.Equal(gems + pack.amount, e.w.Gems.Value);
        Assert.Equal(1, e.Shop.purchases);
    }

    [Fact]
    public void APackThePlayerCannotAffordChangesNothingAndSaysSo()
    {
        using var e = new EngagementWorld();
        GameMessages.Reset();
        var pack = Pack(e.Shop, Currency.COINS);
        // One coin short is the closest failing case, so the balance, the gems and the purchase
        // count must all stay as they were.
        e.w.Coins.Add(pack.itemCost - 1);
        var gems = e.w.Gems.Value;
        e.Shop.BuyItem(pack);
        Assert.Equal("You don't have enough Gems", GameMessages.lastNegative);
        Assert.Equal(pack.itemCost - 1, e.w.Coins.Value, 6);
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
        // The second click falls inside the cooldown and must add nothing, so the gems rise by one
        // daily amount.
        e.Shop.OnDailyClicked(daily);
        Assert.Equal(gems + daily.amount, e.w.Gems.Value);
        Assert.True(e.Shop.IsDailyItemOnCooldown());
        Assert.Equal(24 * 3600, e.Shop.GetDailyCooldownTimeLeft());

        var record = e.Shop.TakeSnapshot();
        // A second manager read from the same content stands for the restarted game; the snapshot
        // is all it receives from the first.
        var next = ContentReader.Read<ShopManager>(EconomyWorld.ReadJson("shop_manager.json"), "shop_manager.json", "Shop Manager");
        new Mergelands.Engine.Core.GameObject(e.World, "Shop Manager").AttachComponent(next);
        next.ApplySnapshot(record);
        // One second before the reset the pack is still locked. Waiting that second reaches the
        // reset time exactly, and there the pack is already free.
        e.w.Clock.Set(TenOClock.AddDays(1).AddSeconds(-1));
        Assert.True(next.IsDailyItemOnCooldown());
        Assert.Equal(1, next.GetDailyCooldownTimeLeft());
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
        // Loading keeps the expired stamp; the cooldown query on the next line is what clears it,
        // so the order of these three checks matters.
        Assert.NotNull(e.Shop.dailyResetTimeStamp);
        Assert.False(e.Shop.IsDailyItemOnCooldown());
        Assert.Null(e.Shop.dailyResetTimeStamp);

        // A stamp 30 days ahead is cut down to one full cooldown, so a wrong clock cannot lock the
        // pack for longer.
        e.Shop.ApplySnapshot(new Mergelands.Game.Persistence.ShopSnapshot(Mergelands.Game.Util.NumberFormatter.DateToString(e.Now.AddDays(30))));
        Assert.True(e.Shop.IsDailyItemOnCooldown());
        Assert.Equal(GameService.GameConfig!.dailyItemCooldownHours * 3600, e.Shop.GetDailyCooldownTimeLeft());
    }

    [Fact]
    public void OnlyTheDailyPackCanBeTakenForFreeAndOnlyADailyPackIsFree()
    {
        using var e = new EngagementWorld();
        var pack = Pack(e.Shop, Currency.COINS);
        var gems = e.w.Gems.Value;
        e.Shop.OnDailyClicked(pack);
        Assert.Equal(gems, e.w.Gems.Value);
        Assert.Null(e.Shop.dailyResetTimeStamp);
        Assert.Single(e.Shop.shopItems, i => i.isDailyItem);
        // The equality works both ways: a daily item has no currency, and an item without a
        // currency is daily.
        Assert.All(e.Shop.shopItems, i => Assert.True(i.isDailyItem == (i.itemBuyCurrency == Currency.NONE)));
    }
}
