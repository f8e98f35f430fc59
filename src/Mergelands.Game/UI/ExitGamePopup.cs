namespace Mergelands.Game.UI;

/// <summary>Asks before leaving the game; the back key with nothing open brings it up.</summary>
public sealed class ExitGamePopup : Popup
{
    public const string TEMPLATE = "Exit Game Popup";

    public static ExitGamePopup? CreateExitGamePopup() => PopupsManager.CreatePopup<ExitGamePopup>(TEMPLATE);

    public void OnClickQuit() => World.RequestQuit();
}
