namespace Mergelands.Game.UI;

/// <summary>"Please wait" while something the player asked for is on its way; whoever opened it closes it.</summary>
public sealed class WaitPopup : Popup
{
    public const string TEMPLATE = "Wait Popup";

    public static WaitPopup? CreateWaitPopup() => PopupsManager.CreatePopup<WaitPopup>(TEMPLATE);
}
