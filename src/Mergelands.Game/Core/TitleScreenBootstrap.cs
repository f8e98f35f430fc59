using Mergelands.Engine.Assets;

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
    }
}
