using System.Globalization;

namespace Mergelands.Game.Engagement;

/// <summary>A reward: an item with a kind and a result text shown after it was won.</summary>
public abstract class RewardItemModel : ItemModel
{
    public RewardType type;
    public string rewardResult = "";

    protected RewardItemModel()
    {
    }

    /// <summary>A copy of another reward's designer values.</summary>
    protected RewardItemModel(RewardItemModel source)
    {
        amount = source.amount;
        itemBuyCurrency = source.itemBuyCurrency;
        itemCost = source.itemCost;
        itemDescription = source.itemDescription;
        itemSprite = source.itemSprite;
        rewardResult = source.rewardResult;
        type = source.type;
    }

    /// <summary>Brings <see cref="rewardResult"/> up to date before the description is shown.</summary>
    public virtual void UpdateRewardResult()
    {
    }

    public override string GetItemDescription()
    {
        UpdateRewardResult();
        return GetShownDescription();
    }

    /// <summary>The description with the result as last worked out: what the player was shown.</summary>
    public string GetShownDescription()
        => string.Format(CultureInfo.InvariantCulture, itemDescription, amount.ToString(CultureInfo.InvariantCulture), rewardResult);
}
