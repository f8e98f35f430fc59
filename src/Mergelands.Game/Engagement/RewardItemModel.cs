namespace Mergelands.Game.Engagement;

/// <summary>A reward: an item with a kind and a result text shown after it was won.</summary>
public abstract class RewardItemModel : ItemModel
{
    public RewardType type;
    public string rewardResult = "";
}
