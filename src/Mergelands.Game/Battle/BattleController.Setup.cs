using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

// Setting up a battle: the field, its walkable graph, the fighters of the board, the screen and the shop.
public sealed partial class BattleController
{
    private void CreateBattle()
    {
        IsBattleWon = false;
        WaveConfig = BattleWaveConfigurator.Create();
        var terrains = GameService.LandsManager?.ActiveLand.battleTerrains;
        if (terrainContainer != null && terrains != null && terrains.Count > 0)
        {
            for (var i = terrainContainer.childCount - 1; i >= 0; i--)
            {
                World.DestroyImmediate(terrainContainer.GetChild(i).gameObject);
            }
            var name = WaveConfig.Random.ArrayElement(terrains);
            var template = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, name)
                ?? throw new ContentException("The battle bundle has no terrain named '" + name + "'.");
            var terrain = World.Instantiate(template, terrainContainer).GetComponent<BattleTerrain>()
                ?? throw new ContentException("Battle template '" + name + "' is not a terrain.");
            spawner?.Init(terrain);
            FitTargetArea(terrain);
        }
        RescanGraph();
        if (IsBossFight)
        {
            spawner?.SpawnBoss();
            AnalyticsManager.TrackOnboarding(EventName.FIRST_BOSS_FIGHT);
        }
    }

    /// <summary>
    /// The walkable grid covers the field, short of its sides by <see cref="SIDE_MARGIN"/>, and steers round the
    /// terrain's obstacles.
    /// </summary>
    private void RescanGraph()
    {
        var size = WalkableSize;
        var graph = World.Agents.graph;
        if (graph == null)
        {
            graph = new Engine.Navigation.GridGraph(Vector2.Zero, size, 0.25f) { physics = World.Physics, collisionRadius = 0.2f };
            World.Agents.graph = graph;
        }
        else
        {
            graph.Resize(Vector2.Zero, size, 0.25f);
        }
        graph.Scan();
    }

    private void FitTargetArea(BattleTerrain terrain)
    {
        if (unitsTargetArea != null)
        {
            unitsTargetArea.size = terrain.FieldSize;
        }
    }

    private void SpawnUsedUnits()
    {
        var board = GameService.BattleSlotScratchVault;
        if (board == null || spawner == null)
        {
            return;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            // A fighter the battle screen already placed for its card stays; only missing ones come back.
            if (slot.unitId != UnitID.NONE && slot.isSpawned && spawner.GetUnitBySlotId(i) == null)
            {
                var r = World.Random.insideUnitCircle;
                SpawnPlayerUnit(slot.unitId, spawner.playerSpawnDefaultPosition + new Vector3(r.X, r.Y, 0f), i);
            }
        }
    }

    /// <summary>The waves (or a continued boss fight) run; a won fight is behind us once they do.</summary>
    public void StartSpawning()
    {
        GameService.AudioManager?.PlayMusic(Music.BATTLE);
        IsBattleWon = false;
        IsPlaying = true;
    }

    /// <summary>The battle screen; without its template (headless tests) the flow runs without one.</summary>
    public void CreateUI()
    {
        var template = GameService.AssetFactory != null && GameService.AssetFactory.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE)
            ? GameService.AssetFactory.GetAsset(AssetFactory.BUNDLE_BATTLE, BATTLE_UI_ASSET)
            : null;
        if (template != null)
        {
            battleUI = World.Instantiate(template, battleUIContainer);
        }
        BuildUnitShop();
        var board = GameService.BattleSlotScratchVault;
        if (board != null && IsBoardEmpty(board))
        {
            // The new chest reaches the units bar through the board's own item-added event.
            board.AddChestToSlot(0, ChestType.COMMON);
            GameService.BattleChestSpawner?.ShortenCommonChestTimer();
            onBattleUICreated?.Invoke(this, false);
            return;
        }
        onBattleUICreated?.Invoke(this, true);
    }

    /// <summary>One buyer per catalogue unit; the screen's shop cards ask for theirs by id.</summary>
    private void BuildUnitShop()
    {
        unitBuyers.Clear();
        var units = GameService.UnitVault?.units;
        if (units == null)
        {
            return;
        }
        for (var i = 0; i < units.Count; i++)
        {
            unitBuyers[units[i].id] = new UnitBuyer(units[i].id);
        }
    }

    private static bool IsBoardEmpty(BattleSlotVault board)
    {
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (board.slots[i].unitId != UnitID.NONE || board.slots[i].chestType != ChestType.NONE)
            {
                return false;
            }
        }
        return true;
    }
}
