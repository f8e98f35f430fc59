using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>Lends a result panel the popup window's look; the panel itself, not the popup queue, shows and hides it.</summary>
public sealed class ResultPanelFrame : Popup
{
    protected override void Awake()
    {
        base.Awake();
        if (group != null)
        {
            group.alpha = 1f;
        }
    }

    protected override void Start()
    {
    }

    // Closing the frame alone would take the buttons with it and leave the battle waiting behind the dim:
    // only the panel's own buttons end it.
    protected override void OnBack()
    {
    }
}
