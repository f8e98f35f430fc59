/*
 * Assembles the objects of a land's battle scene and wires their components together. Build puts a
 * camera target, a camera object and a Battle object under one root; Battle holds the terrain,
 * units, spawner, controller and target areas. One Camera2D is shared by the land camera, the
 * battle camera, the controller and the battlefield view. The two drop zones come from SpawnArea,
 * and the info text is instantiated once the root is built.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Scenes;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>Builds a land scene: the battlefield with its controller, spawner, cameras and drawing.</summary>
public static class LandSceneBuilder
{
    /// <summary>The battlefield's band of the canvas; the bars above and below belong to the battle screen.</summary>
    public static readonly RectF BattlefieldViewport = new(0f, 330f, 1080f, 900f);

    public static void Build(World world, Scene scene, Land land)
    {
        // Null when there is no lands manager or it does not list this land; the scene is still
        // built, and the null goes on to view.SetLand.
        var definition = GameService.LandsManager?.GetDefinition(land);
        world.Build("Land " + land, null, root =>
        {
            root.AddComponent<LandScene>().land = land;
            var t = root.transform;
            var cameraTargetGo = new GameObject(world, "Camera Target", t);
            var cameraGo = new GameObject(world, "Land Camera", t);
            var cam = cameraGo.AddComponent<Camera2D>();
            cam.viewport = BattlefieldViewport;
            // Half the band's height at 100 pixels per unit: 900 / 200 = 4.5, a view 9 units high.
            // The target area's 10.8 by 9 further down is the same 1080 by 900 band written out by
            // hand, so it must change together with the viewport.
            cam.orthographicSize = BattlefieldViewport.height / 200f;
            var landCamera = cameraGo.AddComponent<LandCamera>();
            landCamera.target = cameraTargetGo.transform;
            landCamera.cam = cam;
            var target = cameraTargetGo.AddComponent<CameraTarget>();
            target.landCamera = landCamera;
            var battleCamera = cameraGo.AddComponent<BattleCamera>();
            battleCamera.cam = cam;
            // Copied by value, so this has to come after the size is computed above; later changes
            // to the camera's size do not reach it.
            battleCamera.targetSize = cam.orthographicSize;

            var battle = new GameObject(world, "Battle", t);
            var terrainContainer = new GameObject(world, "Terrain", battle.transform).transform;
            var worldContainer = new GameObject(world, "World", battle.transform).transform;
            var spawnerGo = new GameObject(world, "Unit Spawner", battle.transform);
            var spawner = spawnerGo.AddComponent<BattleUnitSpawner>();
            spawner.worldContainer = worldContainer;
            var controllerGo = new GameObject(world, "Battle Controller", battle.transform);
            var controller = controllerGo.AddComponent<BattleController>();
            controller.terrainContainer = terrainContainer;
            controller.spawner = spawner;
            controller.mainCamera = cam;
            controller.unitsTargetArea = new GameObject(world, "Units Target Area", battle.transform).AddComponent<BoxCollider2D>();
            controller.unitsTargetArea.isTrigger = true;
            controller.unitsTargetArea.size = new Vector2(10.8f, 9f);
            // Both drop zones take the target area as their field, so that collider has to exist
            // first.
            controller.unitSpawnArea = SpawnArea(world, "Unit Spawn Area", battle.transform, controller.unitsTargetArea);
            controller.spellSpawnArea = SpawnArea(world, "Spell Spawn Area", battle.transform, controller.unitsTargetArea);
            var uiContainer = UIBuilder.Canvas(world, "Battle UI Container", 0);
            controller.battleUIContainer = uiContainer.transform;
            var view = battle.AddComponent<BattlefieldView>();
            view.cam = cam;
            view.SetLand(definition);
            controller.view = view;
            var bootstrap = battle.AddComponent<BattleBootstrap>();
            bootstrap.spawner = spawnerGo;
        });
        world.Instantiate(InfoTextBuilder.Template);
    }

    // A card lands anywhere on the playing field, so both drop zones frame the whole field; they start hidden.
    private static GameObject SpawnArea(World world, string name, Transform parent, BoxCollider2D field)
    {
        var go = new GameObject(world, name, parent);
        var marker = go.AddComponent<SpawnAreaMarker>();
        // The marker keeps a reference to the shared collider rather than its own size, so
        // resizing the units target area affects both zones.
        marker.area = field;
        marker.colour = Palette.Highlight;
        go.SetActive(false);
        return go;
    }
}
