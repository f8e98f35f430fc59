using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Engine.Randomness;

namespace Mergelands.Game.Engagement;

/// <summary>Turns the designers' weighted reward entries into concrete rewards, and draws one by weight.</summary>
public static class RewardItems
{
    public const string NOT_FOUND_PREFIX = "Reward of id type: ";
    public const string NOT_FOUND_SUFFIX = "not found";

    /// <summary>
    /// The concrete reward of an entry. The damage boost exists only on the wheel; an entry of a kind the caller
    /// cannot grant is a content error that stops the operation.
    /// </summary>
    public static RandomRewardItemModel Create(RandomRewardItemModel entry, int earningSeconds, bool allowTimedBoost)
    {
        switch (entry.type)
        {
            case RewardType.GEMS:
                return new PremiumCurrencyRewardItem(entry);
            case RewardType.PREMIUM_CHESTS:
                return new ChestRewardItem(entry);
            case RewardType.FAST_FORWARD:
                return new CoinsRewardItem(entry);
            case RewardType.PRODUCTION_MULTIPLIED:
                return new EarningsBoostRewardItem(entry, earningSeconds);
            case RewardType.TIMED_DPS_BOOST when allowTimedBoost:
                return new TimedBoostRewardItem(entry);
            default:
                throw new ContentException(NOT_FOUND_PREFIX + entry.type + NOT_FOUND_SUFFIX);
        }
    }

    /// <summary>
    /// The entry whose running sum of weights first exceeds <paramref name="r"/> (0 ≤ r &lt; total); the first one
    /// when every weight is 0. A negative weight counts as 0, so a typo cannot shift the others' chances.
    /// </summary>
    public static int Choose(List<RandomRewardItemModel> entries, int r)
    {
        var sum = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            sum += Weight(entries[i]);
            if (sum > r)
            {
                return i;
            }
        }
        return 0;
    }

    public static int TotalWeight(List<RandomRewardItemModel> entries)
    {
        var total = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            total += Weight(entries[i]);
        }
        return total;
    }

    public static int Draw(List<RandomRewardItemModel> entries, EngineRandom random) => Choose(entries, random.Range(0, TotalWeight(entries)));

    private static int Weight(RandomRewardItemModel entry) => entry.probability > 0 ? entry.probability : 0;
}
