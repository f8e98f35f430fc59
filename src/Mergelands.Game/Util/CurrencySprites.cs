using System.Collections.Generic;

namespace Mergelands.Game.Util;

/// <summary>
/// The sprite names of the currencies. The currency manager registers its designer list when it is created and
/// clears it when it goes; until then every lookup gives the empty name, so amounts can be formatted at any time.
/// </summary>
public static class CurrencySprites
{
    [System.ThreadStatic]
    private static IReadOnlyList<CurrencySprite>? registered;

    public static bool IsRegistered => registered != null;

    public static void Register(IReadOnlyList<CurrencySprite>? entries) => registered = entries;

    /// <summary>The sprite name for rich text; empty when nothing is registered or no entry matches.</summary>
    public static string GetCurrencySpriteName(Currency currency) => Find(registered, currency)?.currencyName ?? "";

    /// <summary>The reward-card picture; empty when nothing is registered or no entry matches.</summary>
    public static string GetCurrencyCardSprite(Currency currency) => Find(registered, currency)?.cardSprite ?? "";

    /// <summary>The first entry for the currency, or null.</summary>
    public static CurrencySprite? Find(IReadOnlyList<CurrencySprite>? entries, Currency currency)
    {
        if (entries == null)
        {
            return null;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] != null && entries[i].currency == currency)
            {
                return entries[i];
            }
        }
        return null;
    }
}
