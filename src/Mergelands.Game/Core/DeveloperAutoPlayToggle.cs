using Mergelands.Engine.UI;
using Mergelands.Game.AutoPlay;

namespace Mergelands.Game.Core;

/// <summary>The developer build's auto-play switch: it turns the built-in player bot on and off while playing.</summary>
public sealed class DeveloperAutoPlayToggle : BrennBehaviour
{
    public Toggle? toggle;

    /// <summary>Runs on the first frame: shows the current state and listens to the switch.</summary>
    protected override void Start()
    {
        if (toggle == null)
        {
            return;
        }
        toggle.SetIsOnWithoutNotify(GameService.GameState.isAutoPlay);
        toggle.onValueChanged += SetAutoPlay;
    }

    protected override void OnDestroy()
    {
        if (toggle != null)
        {
            toggle.onValueChanged -= SetAutoPlay;
        }
    }

    public static void SetAutoPlay(bool on)
    {
        GameService.GameState.isAutoPlay = on;
        // The bot lives on the start-up driver; a game started without it gets one now.
        var driver = GameWorld.Current?.Scenes.Find(GameBootstrap.OBJECT_NAME);
        if (on && driver != null && driver.GetComponent<BoardAutoPlayer>() == null)
        {
            driver.AddComponent<BoardAutoPlayer>();
        }
    }
}
