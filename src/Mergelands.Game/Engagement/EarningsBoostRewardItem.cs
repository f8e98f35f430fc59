/*
 * Turns a won reward into a timed earnings bonus: the source item brings the factor in amount, and
 * the constructor adds how many seconds it lasts. Those seconds serve as the shown result text, as
 * the bonus's end and as the length of the coin rain.
 */
using System.Globalization;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Engagement;

/// <summary>Earnings multiplied by <see cref="ItemModel.amount"/> for a while, with a rain of coins on the battle screen.</summary>
public sealed class EarningsBoostRewardItem : RandomRewardItemModel
{
    public readonly int earningBoostRewardSecondsToLast;

    public EarningsBoostRewardItem(RandomRewardItemModel source, int secondsToLast) : base(source)
    {
        earningBoostRewardSecondsToLast = secondsToLast;
    }

    public override void UpdateRewardResult() => rewardResult = earningBoostRewardSecondsToLast.ToString(CultureInfo.InvariantCulture);

    public override void Apply()
    {
        var controller = GameService.DpsBonusController;
        if (controller != null)
        {
            // The end is an absolute moment counted from the claim: 60 seconds applied at 12:00:00
            // end at 12:01:00.
            controller.ApplyTimedBonus(amount, BonusType.REWARD_ITEM, EffectTypes.EarningBoost, (int)BonusTarget.EARNINGS,
                controller.World.Clock.Now.AddSeconds(earningBoostRewardSecondsToLast));
        }
        BattleUI.current?.StartCoinRainParticles(earningBoostRewardSecondsToLast);
    }
}
