/*
 * Routes an amount of any currency to the vault or service that holds it, so callers need not know
 * which one that is. It keeps no balances: CanAfford only asks, Add changes the vault, and a
 * caller that spends must do both in that order. It also publishes its sprite list through
 * CurrencySprites while it lives.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Economy;

/// <summary>Answers whether the player can afford an amount of any currency and adds amounts of any currency.</summary>
public sealed class CurrencyManager : BrennBehaviour
{
    public List<CurrencySprite> currencySprites = new();

    protected override void Awake() => CurrencySprites.Register(currencySprites);

    protected override void OnDestroy()
    {
        if (CurrencySprites.IsRegistered)
        {
            CurrencySprites.Register(null);
        }
    }

    public string GetCurrencySpriteName(Currency currency) => CurrencySprites.Find(currencySprites, currency)?.currencyName ?? "";

    public string GetCurrencyCardSprite(Currency currency) => CurrencySprites.Find(currencySprites, currency)?.cardSprite ?? "";

    /// <summary>
    /// A missing vault or ad service counts as not affordable, and so does XP, which falls to the
    /// default.
    /// </summary>
    public bool CanAfford(Currency currency, double value)
    {
        switch (currency)
        {
            case Currency.PREMIUM_CURRENCY:
                return GameService.PremiumCurrencyVault?.Have(value) ?? false;
            case Currency.COINS:
                return GameService.Vault?.Have(value) ?? false;
            case Currency.AD:
                // The amount is ignored: an ad is payable when a video is ready.
                return GameService.AdsManager?.HasVideo() ?? false;
            default:
                return false;
        }
    }

    /// <summary>Gems are booked under <paramref name="account"/> in the run's account of the premium currency.</summary>
    public void Add(Currency currency, double value, GemAccount account = GemAccount.OTHER)
    {
        // Currencies without a case, such as AD, are dropped silently.
        switch (currency)
        {
            case Currency.XP:
                GameService.ExperienceVault?.Add(TruncateToInt(value), 0f);
                break;
            case Currency.COINS:
                GameService.Vault?.Add(value);
                break;
            case Currency.PREMIUM_CURRENCY:
                GameService.PremiumCurrencyVault?.Add(TruncateToInt(value), account);
                break;
        }
    }

    /// <summary>
    /// Drops the fraction towards zero and saturates: 2.9 gives 2, -2.9 gives -2, 3e9 gives
    /// 2147483647.
    /// </summary>
    private static int TruncateToInt(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }
        return (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }
}
