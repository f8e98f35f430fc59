using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Shows what the player just received: its picture and its description.</summary>
public sealed class RewardPopup : Popup
{
    public const string TEMPLATE = "Reward Popup";

    public Image? rewardIcon;
    public Label? itemDescription;

    public void Init(string icon, string rewardDescription)
    {
        if (rewardIcon != null)
        {
            rewardIcon.sprite = icon;
        }
        if (itemDescription != null)
        {
            itemDescription.text = rewardDescription;
        }
    }
}
