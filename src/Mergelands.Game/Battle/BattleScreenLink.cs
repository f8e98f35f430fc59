/*
 * Stands between the battle screen and the battle controller, forwarding calls and state reads to
 * the one controller it was built with. Positions coming from the screen pass through ToWorld and
 * positions going back pass through ToCanvas, both using the controller's main camera at the
 * moment of the call. The link stores nothing else, so each read shows the battle as it is now.
 */
using System.Numerics;

using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// The battle controller as the battle screen sees it: the screen speaks in canvas points, the field in world
/// units, and the link converts through the battle camera.
/// </summary>
public sealed class BattleScreenLink : IBattleScreenController
{
    public readonly BattleController battle;

    public BattleScreenLink(BattleController battle)
    {
        this.battle = battle;
    }

    public bool IsPlaying => battle.IsPlaying;
    public bool IsBossFight => battle.IsBossFight;
    public bool IsBattleWon => battle.IsBattleWon;
    public float BattleTimeRemaining => battle.BattleTimeRemaining;
    public double income => battle.income;

    public float BossHealthFraction
    {
        get
        {
            var boss = battle.spawner?.GetSpawnedBoss();
            // No boss, a dead boss or a maximum of zero all read as an empty bar, which also keeps
            // the division below from dividing by zero. A boss with 30 of 120 health gives 0.25.
            if (boss == null || !boss.IsAlive || boss.stats.maxHp <= 0)
            {
                return 0f;
            }
            return (float)boss.stats.hp / (float)boss.stats.maxHp;
        }
    }

    public Vector3 DefaultSpawnPosition => ToCanvas(battle.DefaultPlayerPosition);

    public void StartBossFight() => battle.StartBossFight();

    public void SpawnPlayerUnit(UnitID unitId, Vector3 position, int slotId) => battle.SpawnPlayerUnit(unitId, ToWorld(position), slotId);

    public void SpawnSpell(UnitID unitId, Vector3 position) => battle.SpawnSpell(unitId, ToWorld(position));

    public void DespawnUnitWithSlotId(int slotId)
    {
        if (battle.spawner != null)
        {
            battle.spawner.DespawnUnitWithSlotId(slotId);
        }
        // A fighter waiting to come back has no body to remove, yet its slot is no longer deployed.
        Core.GameService.BattleSlotScratchVault?.SetUnitSpawned(slotId, false);
    }

    /// <summary>
    /// Canvas position of the fighter deployed from this slot, or null while the spawner has no
    /// unit for it, so callers must handle a slot without a body.
    /// </summary>
    public Vector3? GetFighterPosition(int slotId)
    {
        var unit = battle.spawner?.GetUnitBySlotId(slotId);
        return unit == null ? null : ToCanvas(unit.transform.position);
    }

    public void DragFighter(int slotId, Vector3 position, bool shown) => battle.DragFighter(slotId, ToWorld(position), shown);

    public void ShowSpellSpawnArea() => battle.ShowSpellSpawnArea();
    public void HideSpellSpawnArea() => battle.HideSpellSpawnArea();
    public void OnWonScreenCloseClicked() => battle.OnWonScreenCloseClicked();
    public void OnWonScreenRewardClicked() => battle.OnWonScreenRewardClicked();
    public void OnLostScreenCloseClicked() => battle.OnLostScreenCloseClicked();
    public void OnLostScreenRewardClicked() => battle.OnLostScreenRewardClicked();

    /// <summary>
    /// Only X and Y of the canvas point are used. Without a camera the point comes back
    /// unconverted.
    /// </summary>
    private Vector3 ToWorld(Vector3 canvas)
    {
        var cam = battle.mainCamera;
        return cam == null ? canvas : cam.ScreenToWorld(new Vector2(canvas.X, canvas.Y));
    }

    private Vector3 ToCanvas(Vector3 world)
    {
        var cam = battle.mainCamera;
        if (cam == null)
        {
            return world;
        }
        var p = cam.WorldToScreen(world);
        // Depth is dropped, since a canvas point is flat; the path without a camera keeps the
        // world Z.
        return new Vector3(p.X, p.Y, 0f);
    }
}
