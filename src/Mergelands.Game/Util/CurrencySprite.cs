namespace Mergelands.Game.Util;

/// <summary>How a currency is drawn: its sprite inside rich text and its picture on reward cards.</summary>
public sealed class CurrencySprite
{
    public Currency currency;
    public string currencyName = "";
    public string cardSprite = "";
}
