/*
 * Turns a terrain template into a battlefield object with markers for destinations, spawns, towers
 * and obstacles. BuildFromTemplate gets the layout from DataOf, which reads and checks it once and
 * then serves it from a per-thread cache. It creates the child objects and finally calls
 * CollectMarkers to fill the spawn and tower lists from the hierarchy. A layout without an enemy
 * spawn point or a tower position is refused with a ContentException before anything is built.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A battlefield background with its markers: where units walk, where enemies and the boss appear.</summary>
public sealed class BattleTerrain : BrennBehaviour
{
    public Transform? groundDestination;
    public Transform? airDestination;
    public Transform? playerSpawnDefaultPosition;
    public Transform? playerSpawnLeftPosition;
    public Transform? playerSpawnRightPosition;
    public Transform? enemySpawnPointsContainer;
    public Transform? towersPositionsContainer;
    public readonly List<BattleUnitSpawnPoint> EnemySpawnPoints = new();
    public readonly List<Transform> TowerPositions = new();
    /// <summary>
    /// Filled directly by BuildFromTemplate; unlike the two lists above, CollectMarkers neither
    /// clears nor refills it.
    /// </summary>
    public readonly List<BattleObstacles> Obstacles = new();

    /// <summary>The layout it was built from; the drawing reads its patches and field size.</summary>
    public BattleTerrainData data = new();

    /// <summary>
    /// Needs two numbers, width then height. A shorter array falls back to 10.8 by 9, the same size
    /// BattleTerrainData starts with.
    /// </summary>
    public Vector2 FieldSize => data.fieldSize.Length >= 2 ? new Vector2(data.fieldSize[0], data.fieldSize[1]) : new Vector2(10.8f, 9f);

    /// <summary>Collects the markers under the two containers, in hierarchy order.</summary>
    public void CollectMarkers()
    {
        // Emptied first, so that a second call doesn't list the same tower twice.
        EnemySpawnPoints.Clear();
        TowerPositions.Clear();
        enemySpawnPointsContainer?.gameObject.GetComponentsInChildren(EnemySpawnPoints, true);
        if (towersPositionsContainer != null)
        {
            // Only direct children count as towers, and their order is kept: the first entry is
            // where the boss stands.
            for (var i = 0; i < towersPositionsContainer.childCount; i++)
            {
                TowerPositions.Add(towersPositionsContainer.GetChild(i));
            }
        }
    }

    /// <summary>The terrain template kind: builds the markers and obstacles the data lays out.</summary>
    [System.ThreadStatic]
    private static System.Collections.Generic.Dictionary<Template, BattleTerrainData>? terrainDataOfThisWorld;

    /// <summary>
    /// A thread-static field starts out null on each thread, so the dictionary is created on first
    /// use here rather than in a field initialiser, which would run for one thread only.
    /// </summary>
    private static System.Collections.Generic.Dictionary<Template, BattleTerrainData> terrainData => terrainDataOfThisWorld ??= new System.Collections.Generic.Dictionary<Template, BattleTerrainData>();

    /// <summary>Terrain data belongs to the templates of one world; a new world reads its own.</summary>
    public static void ClearCache() => terrainData.Clear();

    /// <summary>The template's terrain data, read and checked once: every battle builds its terrain anew.</summary>
    private static BattleTerrainData DataOf(Template template)
    {
        if (!terrainData.TryGetValue(template, out var data))
        {
            data = ContentReader.Read<BattleTerrainData>(template);
            // Checked before it is stored, so a faulty layout never enters the cache and throws
            // again at the next attempt.
            Check(data, template.name);
            terrainData[template] = data;
        }
        // Every terrain built from this template shares this one instance; changing it at run time
        // would carry over into later battles until ClearCache is called.
        return data;
    }

    public static GameObject BuildFromTemplate(Template template, World world, Transform? parent)
    {
        var data = DataOf(template);
        var go = new GameObject(world, template.name, parent);
        var terrain = go.AddComponent<BattleTerrain>();
        terrain.data = data;
        var t = go.transform;
        // Positions are local to the terrain's root, so the markers move with it.
        terrain.groundDestination = Marker(world, t, "Ground Destination", data.groundDestination);
        terrain.airDestination = Marker(world, t, "Air Destination", data.airDestination);
        terrain.playerSpawnDefaultPosition = Marker(world, t, "Player Spawn Default", data.playerSpawnDefaultPosition);
        terrain.playerSpawnLeftPosition = Marker(world, t, "Player Spawn Left", data.playerSpawnLeftPosition);
        terrain.playerSpawnRightPosition = Marker(world, t, "Player Spawn Right", data.playerSpawnRightPosition);
        terrain.enemySpawnPointsContainer = new GameObject(world, "Enemy Spawn Points", t).transform;
        for (var i = 0; i < data.enemySpawnPoints.Count; i++)
        {
            // The component is what marks this as a spawn point: CollectMarkers searches for it by
            // type, whereas towers are recognised by their container alone.
            Marker(world, terrain.enemySpawnPointsContainer, "Spawn Point " + i, data.enemySpawnPoints[i]).gameObject
                .AddComponent<BattleUnitSpawnPoint>();
        }
        terrain.towersPositionsContainer = new GameObject(world, "Towers", t).transform;
        for (var i = 0; i < data.towerPositions.Count; i++)
        {
            Marker(world, terrain.towersPositionsContainer, "Tower " + i, data.towerPositions[i]);
        }
        var obstacles = new GameObject(world, "Obstacles", t).transform;
        for (var i = 0; i < data.obstacles.Count; i++)
        {
            var o = data.obstacles[i];
            var node = new GameObject(world, "Obstacle " + i, obstacles);
            node.transform.localPosition = new Vector3(o.x, o.y, 0f);
            var obstacle = node.AddComponent<BattleObstacles>();
            // The collider and the obstacle's single size, at index 0 of landObstacles, have to be
            // in place before SetupObstacle(0) is called.
            obstacle.collider = node.AddComponent<BoxCollider2D>();
            obstacle.landObstacles.Add(new Vector2(o.width, o.height));
            obstacle.SetupObstacle(0);
            obstacle.renderer = o.sprite;
            terrain.Obstacles.Add(obstacle);
        }
        // Has to follow the two marker loops, since it reads the children they create.
        terrain.CollectMarkers();
        return go;
    }

    /// <summary>A terrain needs somewhere for enemies to appear and a place for the boss.</summary>
    public static void Check(BattleTerrainData data, string name)
    {
        // Checks only that the lists have entries, not what the entries contain.
        if (data.enemySpawnPoints.Count == 0)
        {
            throw new ContentException("Terrain '" + name + "' has no enemy spawn point.");
        }
        if (data.towerPositions.Count == 0)
        {
            throw new ContentException("Terrain '" + name + "' has no tower position (the boss stands on the first).");
        }
    }

    private static Transform Marker(World world, Transform parent, string name, float[] at)
    {
        var go = new GameObject(world, name, parent);
        // With at = { -2, -3 } the marker sits at (-2, -3, 0); an array with fewer than two
        // numbers puts it on its parent's origin.
        go.transform.localPosition = at.Length >= 2 ? new Vector3(at[0], at[1], 0f) : Vector3.Zero;
        return go.transform;
    }
}
