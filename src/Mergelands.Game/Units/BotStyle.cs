using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// How the bot plays. The quick style is a practised player who makes the best of every offer; the new player
/// reacts after a human delay, buys with BUY or the cheapest shop card, merges a pair once it has stood in view for
/// a moment, casts the spell only when the tutorial hand points at it, calls the boss as soon as it may (and so
/// loses one now and then; after a loss, once its army has grown), watches the videos offered on its way but goes looking for none, and pays gems only
/// for the upgrade chain.
/// </summary>
public sealed class BotStyle
{
    /// <summary>Shortest and longest seconds between two looks at the screen; 0 keeps the bot's own fixed beat.</summary>
    public float minDelay;
    public float maxDelay;

    /// <summary>Seconds a mergeable pair stands in view before the player sees it.</summary>
    public float noticeSeconds;

    /// <summary>Watches the videos a popup or a result screen offers on its way.</summary>
    public bool takesVideoOffers = true;

    /// <summary>Goes looking for videos: the wheel's spins and the boost tab's time.</summary>
    public bool seeksVideos = true;

    /// <summary>Pays gems for boost time, reward offers and the like (the upgrade chain is paid either way).</summary>
    public bool spendsGems = true;
    public bool visitsGemShop = true;

    /// <summary>After a lost boss, waits for a stronger army before calling it again.</summary>
    public bool waitsForStrongerArmy = true;

    /// <summary>Casts the area spell only while the tutorial hand is on it.</summary>
    public bool castsOnlyWhenPointed;

    /// <summary>Taps the chest timer as one of its looks, instead of on a fast timer of its own.</summary>
    public bool tapsTimerByHand;

    /// <summary>Taps a second on the chest timer while there is nothing else to do (by hand).</summary>
    public float waitingTapsPerSecond;

    /// <summary>When BUY is beyond the purse, opens the shop for its cheapest card.</summary>
    public bool buysCheapestCard;

    public static BotStyle Quick() => new();

    public static BotStyle NewPlayer() => new()
    {
        minDelay = 0.6f,
        maxDelay = 1.8f,
        noticeSeconds = 1.5f,
        seeksVideos = false,
        spendsGems = false,
        visitsGemShop = false,
        castsOnlyWhenPointed = true,
        tapsTimerByHand = true,
        waitingTapsPerSecond = 3f,
        buysCheapestCard = true,
    };

    public static BotStyle For(AutoPlayProfile profile) => profile == AutoPlayProfile.NewPlayer ? NewPlayer() : Quick();
}
