namespace Mergelands.Game.Engagement;

/// <summary>A reward in a weighted table (quick-time events, the wheel).</summary>
public class RandomRewardItemModel : RewardItemModel
{
    /// <summary>Relative weight.</summary>
    public int probability;
}
