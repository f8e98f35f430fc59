using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Lands;
using Mergelands.Game.Services;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>Registers the scenes by build index and builds the loader scene with the start-up driver.</summary>
public static class GameScenes
{
    public const string MANAGERS_CONTAINER = "Managers";
    public const string POPUPS_CONTAINER = "Popups";
    public const string CANVAS_CONTAINER = "Canvas";

    public static readonly Template AssetFactoryTemplate = Template.FromCode("Asset Factory", (_, world, parent) =>
    {
        var go = new GameObject(world, "Asset Factory", parent);
        var factory = go.AddComponent<AssetFactory>();
        factory.loader = new AssetBundleLoader(world.Services.App.contentRoot, GameTemplates.Kinds);
        return go;
    });

    public static readonly Template SceneManagerTemplate = Template.FromCode("Game Scene Manager", (_, world, parent) =>
    {
        var go = new GameObject(world, "Game Scene Manager", parent);
        go.AddComponent<GameSceneManager>();
        return go;
    });

    public static void Register(World world)
    {
        var scenes = world.Scenes;
        scenes.Register((int)GameSceneManager.Scenes.Loader, "Loader", _ => BuildLoader(world));
        scenes.Register((int)GameSceneManager.Scenes.Title, "Title", _ => BuildTitle(world));
        for (var land = Land.LAND_TUTORIAL; land <= Land.LAND_6; land++)
        {
            var captured = land;
            var index = (int)GameSceneManager.Scenes.BattleTutorial + (int)land;
            scenes.Register(index, ((GameSceneManager.Scenes)index).ToString(), scene => LandSceneBuilder.Build(world, scene, captured));
        }
    }

    private static void BuildLoader(World world)
    {
        var managers = new GameObject(world, MANAGERS_CONTAINER);
        var popups = UIBuilder.Canvas(world, POPUPS_CONTAINER, 500);
        var canvas = UIBuilder.Canvas(world, CANVAS_CONTAINER, 900);
        var confettiSpots = UIEffectsBuilder.EffectsCanvas(world);
        world.Build(GameBootstrap.OBJECT_NAME, null, go =>
        {
            var driver = go.AddComponent<GameBootstrap>();
            driver.managersContainer = managers;
            driver.popupsContainer = popups.transform;
            driver.canvasContainer = canvas.transform;
            driver.confettiContainers = confettiSpots;
            driver.assetFactoryTemplate = AssetFactoryTemplate;
            driver.gameSceneManagerTemplate = SceneManagerTemplate;
            driver.audioManagerTemplate = AudioManagerBuilder.Template;
            driver.sceneCoverTemplate = SceneCoverBuilder.Template;
        });
    }

    private static void BuildTitle(World world)
    {
        world.Build("Title Screen Bootstrap", null, go =>
        {
            go.AddComponent<TitleScreenBootstrap>().titleScreenTemplate = TitleScreenBuilder.Template;
        });
        world.Instantiate(InfoTextBuilder.Template);
    }
}
