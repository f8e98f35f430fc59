using System.IO;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Core;

/// <summary>In the title scene: makes the scene active and builds the title screen, wired to the start-up driver.</summary>
public sealed class TitleScreenBootstrap : BrennBehaviour
{
    public Template? titleScreenTemplate;

    protected override void Start()
    {
        var scene = gameObject.scene;
        if (scene != null)
        {
            World.Scenes.SetActiveScene(scene);
        }
        if (titleScreenTemplate == null)
        {
            return;
        }
        var title = World.Instantiate(titleScreenTemplate, transform).GetComponent<TitleScreen>();
        if (title != null)
        {
            title.bootstrap = World.Scenes.Find(GameBootstrap.OBJECT_NAME)?.GetComponent<GameBootstrap>();
        }
        ShowIntroOnFirstLaunch();
    }

    /// <summary>A player who has never played (no save file yet) sees the intro over the title.</summary>
    private void ShowIntroOnFirstLaunch()
    {
        if (!GameService.GameState.showOpening || File.Exists(Path.Combine(World.Services.DataFolder, SaveGameController.SAVE_FILE_NAME)))
        {
            return;
        }
        try
        {
            IntroBuilder.Build(World, IntroBuilder.ReadSettings(World), transform);
        }
        catch (ContentException e)
        {
            World.Fail(e.Message);
        }
    }
}
