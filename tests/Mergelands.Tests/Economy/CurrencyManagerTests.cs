/*
 * Sends amounts of several currencies through CurrencyManager and reads the result from the vault
 * behind each one. Both tests boot to the title first and only then take the manager and vaults
 * from GameService.
 */
using Mergelands.Game.Core;
using Mergelands.Tests.Core;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Economy;

public class CurrencyManagerTests
{
    [Fact]
    public void AddsAndTestsEachCurrencyThroughItsVault()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var manager = GameService.CurrencyManager!;
        manager.Add(Currency.PREMIUM_CURRENCY, 12.9);
        Assert.Equal(12, GameService.PremiumCurrencyVault!.Value);
        // The fraction is dropped towards zero: 12.9 added 12 and -2.9 takes 2, where rounding
        // down would take 3 and leave 9.
        manager.Add(Currency.PREMIUM_CURRENCY, -2.9);
        Assert.Equal(10, GameService.PremiumCurrencyVault.Value);
        Assert.True(manager.CanAfford(Currency.PREMIUM_CURRENCY, 10));
        Assert.False(manager.CanAfford(Currency.PREMIUM_CURRENCY, 10.5));
        manager.Add(Currency.COINS, 250.5);
        Assert.True(manager.CanAfford(Currency.COINS, 250.5));
        // NONE is refused even at a price of zero, and adding it must pass without an exception.
        Assert.False(manager.CanAfford(Currency.NONE, 0));
        manager.Add(Currency.NONE, 5);
        Assert.Equal("gem", manager.GetCurrencySpriteName(Currency.PREMIUM_CURRENCY));
        Assert.Equal("<sprite name=coin>15.5 K", Mergelands.Game.Util.NumberFormatter.FormatCoins(15500, Currency.COINS));
    }

    [Fact]
    public void ExperienceGoesToTheKingdomAndVideosAreAffordableOnlyWhenOneIsReady()
    {
        using var t = new TestWorld();
        StartupTests.BootToTitle(t);
        var manager = GameService.CurrencyManager!;
        manager.Add(Currency.XP, 7.9);
        Assert.Equal(7, GameService.ExperienceVault!.experience);
        // Seven points are held, yet experience is not a means of payment, so a price of 1 is
        // refused.
        Assert.False(manager.CanAfford(Currency.XP, 1));
        // No video provider is connected yet, so no video is ever ready.
        Assert.False(manager.CanAfford(Currency.AD, 0));
    }
}
