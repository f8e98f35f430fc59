/*
 * Credits the reward's amount as premium currency, booked under the prize account; without a
 * currency manager nothing is granted.
 */
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>Gems.</summary>
public sealed class PremiumCurrencyRewardItem : RandomRewardItemModel
{
    public PremiumCurrencyRewardItem(RandomRewardItemModel source) : base(source)
    {
    }

    public override void Apply() => GameService.CurrencyManager?.Add(Currency.PREMIUM_CURRENCY, amount, GemAccount.PRIZE);
}
