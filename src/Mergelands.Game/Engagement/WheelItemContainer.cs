using Mergelands.Engine.UI;

namespace Mergelands.Game.Engagement;

/// <summary>One slot of the wheel: the reward's picture and its label.</summary>
public sealed class WheelItemContainer : Core.BrennBehaviour
{
    public Image? icon;
    public Label? title;

    public void Init(string sprite, string text)
    {
        if (icon != null)
        {
            icon.sprite = sprite;
        }
        if (title != null)
        {
            title.text = text;
        }
    }
}
