namespace Mergelands.Game.Engagement;

/// <summary>A reward in a weighted table (quick-time events, the wheel); the concrete rewards derive from it.</summary>
public class RandomRewardItemModel : RewardItemModel
{
    /// <summary>Relative weight.</summary>
    public int probability;

    public RandomRewardItemModel()
    {
    }

    public RandomRewardItemModel(RandomRewardItemModel source) : base(source)
    {
        probability = source.probability;
    }
}
