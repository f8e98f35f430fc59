/*
 * Checks the lookup from a currency to its sprite names. The table is static and shared by the
 * whole process, so the test registers its own entries and clears them in a finally block.
 */
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Util;

public sealed class CurrencySpritesTests
{
    [Fact]
    public void FirstMatchingEntryNamesTheSprite()
    {
        try
        {
            CurrencySprites.Register(new[]
            {
                new CurrencySprite { currency = Currency.COINS, currencyName = "coin", cardSprite = "coin_card" },
                new CurrencySprite { currency = Currency.PREMIUM_CURRENCY, currencyName = "gem", cardSprite = "gem_card" },
                new CurrencySprite { currency = Currency.COINS, currencyName = "coin_old", cardSprite = "old_card" },
            });
            Assert.True(CurrencySprites.IsRegistered);
            Assert.Equal("coin", CurrencySprites.GetCurrencySpriteName(Currency.COINS));
            Assert.Equal("gem_card", CurrencySprites.GetCurrencyCardSprite(Currency.PREMIUM_CURRENCY));
            // A currency without an entry yields an empty string rather than null or an exception.
            Assert.Equal("", CurrencySprites.GetCurrencySpriteName(Currency.XP));
            Assert.Equal("", CurrencySprites.GetCurrencyCardSprite(Currency.AD));
        }
        finally
        {
            // Clearing here, even after a failed assertion, keeps these entries out of other
            // tests.
            CurrencySprites.Register(null);
        }
        Assert.False(CurrencySprites.IsRegistered);
        // Lookups must also answer with an empty string when no table is registered.
        Assert.Equal("", CurrencySprites.GetCurrencySpriteName(Currency.COINS));
    }
}
