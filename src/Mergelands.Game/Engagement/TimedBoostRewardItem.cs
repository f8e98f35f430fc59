using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>One video's worth of the timed damage boost.</summary>
public sealed class TimedBoostRewardItem : RandomRewardItemModel
{
    public TimedBoostRewardItem(RandomRewardItemModel source) : base(source)
    {
    }

    public override void Apply() => GameService.DpsBonusController?.ApplyTimedAdBoost();
}
