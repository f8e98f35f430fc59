/*
 * Fills a world's scene table and supplies the builder for each scene. Register stores one
 * callback per build index, so no scene is built until its callback runs. The loader callback
 * creates the containers, canvases and developer overlay first, then hands them to a GameBootstrap
 * driver together with the templates it may instantiate. Two of those templates are defined here;
 * the asset factory one ties each new factory to its own world's content folder and to the shared
 * kinds of GameTemplates. Land scenes come from a table of pairs, the remaining scenes from direct
 * calls.
 */
using System;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Game.Lands;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Core;

/// <summary>Registers the scenes by build index and builds the loader scene with the start-up driver.</summary>
public static class GameScenes
{
    /// <summary>
    /// The loader creates this one as a plain object, while the popups and canvas containers below
    /// are UI canvases.
    /// </summary>
    public const string MANAGERS_CONTAINER = "Managers";
    public const string POPUPS_CONTAINER = "Popups";
    public const string CANVAS_CONTAINER = "Canvas";

    /// <summary>Time a window frame may spend reading designer files while loading.</summary>
    public const double LOAD_MS_PER_FRAME = 12;

    /// <summary>
    /// The body runs at each instantiation, so the loader and its budget come from the world passed
    /// in, not from the world that first touched this class.
    /// </summary>
    public static readonly Template AssetFactoryTemplate = Template.FromCode("Asset Factory", (_, world, parent) =>
    {
        var go = new GameObject(world, "Asset Factory", parent);
        var factory = go.AddComponent<AssetFactory>();
        factory.loader = new AssetBundleLoader(world.Services.App.contentRoot, GameTemplates.Kinds);
        // A repeatable run gets null here, any other run 12 ms.
        factory.loader.stepBudget = LoadBudget(world.Services.App);
        return go;
    });

    /// <summary>
    /// A window loads what fits in a frame. A run that must repeat loads one file a frame: a budget of wall time
    /// would start the game a different number of steps in on a busier machine.
    /// </summary>
    public static TimeSpan? LoadBudget(AppInfo app) => app.isRepeatable ? null : TimeSpan.FromMilliseconds(LOAD_MS_PER_FRAME);

    public static readonly Template SceneManagerTemplate = Template.FromCode("Game Scene Manager", (_, world, parent) =>
    {
        var go = new GameObject(world, "Game Scene Manager", parent);
        go.AddComponent<GameSceneManager>();
        return go;
    });

    /// <summary>
    /// The enum value cast to int is the build index, so reordering the Scenes enum can move scenes
    /// to other indexes. The callbacks capture the world, so this must be called once for each new
    /// world.
    /// </summary>
    public static void Register(World world)
    {
        var scenes = world.Scenes;
        scenes.Register((int)GameSceneManager.Scenes.Logo, nameof(GameSceneManager.Scenes.Logo), _ => LogoSceneBuilder.Build(world));
        scenes.Register((int)GameSceneManager.Scenes.Loader, "Loader", _ => BuildLoader(world));
        scenes.Register((int)GameSceneManager.Scenes.Title, "Title", _ => BuildTitle(world));
        foreach (var (land, scene) in LandScenes)
        {
            // Each pass has its own land variable, so the callback keeps the right one: LAND_3 is
            // stored under the index and name of BattleLand3 and later builds with LAND_3. Land
            // builders also receive the scene object, which the other callbacks ignore.
            scenes.Register((int)scene, scene.ToString(), built => LandSceneBuilder.Build(world, built, land));
        }
        scenes.Register((int)GameSceneManager.Scenes.Kingdom, nameof(GameSceneManager.Scenes.Kingdom), _ => KingdomMapBuilder.BuildScene(world));
    }

    /// <summary>Each land's battle scene, written out so a new land can never take another scene's build index.</summary>
    public static readonly (Land land, GameSceneManager.Scenes scene)[] LandScenes =
    {
        (Land.LAND_TUTORIAL, GameSceneManager.Scenes.BattleTutorial),
        (Land.LAND_1, GameSceneManager.Scenes.BattleLand1),
        (Land.LAND_2, GameSceneManager.Scenes.BattleLand2),
        (Land.LAND_3, GameSceneManager.Scenes.BattleLand3),
        (Land.LAND_4, GameSceneManager.Scenes.BattleLand4),
        (Land.LAND_5, GameSceneManager.Scenes.BattleLand5),
        (Land.LAND_6, GameSceneManager.Scenes.BattleLand6),
    };

    private static void BuildLoader(World world)
    {
        new GameObject(world, "Analytics Starter").AddComponent<Services.AnalyticsStarter>();
        // The gate service holds its world in a static member, so it is pointed at this world
        // before the gate's objects are built.
        Brenn.LaunchGate.LaunchGateService.world = world;
        Brenn.LaunchGate.LaunchGateBuilder.Build(world);
        var managers = new GameObject(world, MANAGERS_CONTAINER);
        var popups = UIBuilder.Canvas(world, POPUPS_CONTAINER, 500);
        var canvas = UIBuilder.Canvas(world, CANVAS_CONTAINER, 900);
        var confettiSpots = UIEffectsBuilder.EffectsCanvas(world);
        var fpsDisplay = DeveloperOverlayBuilder.Build(world);
        // The callback copies the locals above into the driver's fields, so each of them has to be
        // created before this call.
        world.Build(GameBootstrap.OBJECT_NAME, null, go =>
        {
            var driver = go.AddComponent<GameBootstrap>();
            driver.fpsDisplay = fpsDisplay;
            driver.managersContainer = managers;
            driver.popupsContainer = popups.transform;
            driver.canvasContainer = canvas.transform;
            driver.confettiContainers = confettiSpots;
            // From here on the driver receives templates, not finished objects; this method
            // instantiates none of them.
            driver.assetFactoryTemplate = AssetFactoryTemplate;
            driver.gameSceneManagerTemplate = SceneManagerTemplate;
            driver.audioManagerTemplate = AudioManagerBuilder.Template;
            driver.sceneCoverTemplate = SceneCoverBuilder.Template;
        });
    }

    private static void BuildTitle(World world)
    {
        // The bootstrap is given only the screen's template, whereas the info text is instantiated
        // directly in this method.
        world.Build("Title Screen Bootstrap", null, go =>
        {
            go.AddComponent<TitleScreenBootstrap>().titleScreenTemplate = TitleScreenBuilder.Template;
        });
        world.Instantiate(InfoTextBuilder.Template);
    }
}
