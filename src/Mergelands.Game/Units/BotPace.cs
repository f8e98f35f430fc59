using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>The seconds between the bot's looks at the screen, drawn from its own seeded sequence so runs repeat.</summary>
public sealed class BotPace
{
    private readonly BotStyle style;
    private readonly XorShift random;

    public BotPace(BotStyle style, int seed)
    {
        this.style = style;
        random = new XorShift(seed == 0 ? 1 : seed);
    }

    public float NextDelay() => style.maxDelay > style.minDelay ? random.Range(style.minDelay, style.maxDelay) : style.minDelay;
}
