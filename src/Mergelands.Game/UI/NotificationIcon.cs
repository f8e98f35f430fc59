using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>The red dot on a tab or a button: hidden until something needs the player's look.</summary>
public class NotificationIcon : Component
{
    public Image? image;

    protected override void Awake()
    {
        image ??= GetComponentInChildren<Image>(includeInactive: true);
        if (image != null)
        {
            image.enabled = false;
        }
    }

    public void ShowNotification(bool show)
    {
        if (image != null)
        {
            image.enabled = show;
        }
    }
}
