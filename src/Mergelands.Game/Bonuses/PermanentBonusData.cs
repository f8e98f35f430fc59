using Mergelands.Engine.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>One permanent bonus tier as the designers set it.</summary>
public sealed class PermanentBonusData
{
    public PermanentBonusType type;

    /// <summary>Name of the card icon sprite.</summary>
    public string icon = "";

    public Currency buyCurrency = Currency.COINS;

    /// <summary>Price in big-number notation.</summary>
    public string cost = "0";

    /// <summary>The value the kind is set to; unit prices are divided by it, so it is never 0.</summary>
    [ContentRange(0.01, 1e9)]
    public float bonusValue;
}
