/*
 * Stands in for the battle behind IBattleScreenController, so the screen can be tested without
 * fighters or waves. Nothing runs by itself: tests set the state properties directly, and the
 * screen's calls end up in the dictionaries or the call list. Spawning and despawning also update
 * BattleSlotScratchVault, which keeps the slot's spawned flag in step with the fighters kept here.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Tests.Battle;

/// <summary>A battle controller that keeps one point per deployed slot and counts the screen's calls.</summary>
internal sealed class FakeBattleController : IBattleScreenController
{
    public readonly Dictionary<int, Vector3> fighters = new();
    /// <summary>
    /// Method names in the order they were called. Spawning, despawning and dragging a unit add no
    /// entry; their effect is read from fighters and dragged.
    /// </summary>
    public readonly List<string> calls = new();

    public bool IsPlaying { get; set; } = true;
    public bool IsBossFight { get; set; }
    public bool IsBattleWon { get; set; }
    public float BattleTimeRemaining { get; set; }
    public double income { get; set; }
    public float BossHealthFraction { get; set; } = 1f;
    public Vector3 DefaultSpawnPosition { get; } = new(540f, 1100f, 0f);

    public void StartBossFight()
    {
        calls.Add(nameof(StartBossFight));
        IsBossFight = true;
        // A fixed value that does not count down; a test that needs the time to run out sets it.
        BattleTimeRemaining = 30f;
    }

    public void SpawnPlayerUnit(UnitID unitId, Vector3 position, int slotId)
    {
        GameService.BattleSlotScratchVault?.SetUnitSpawned(slotId, true);
        // Spawning into an occupied slot replaces its point, so a slot never has more than one
        // fighter.
        fighters[slotId] = position;
    }

    public void DespawnUnitWithSlotId(int slotId)
    {
        GameService.BattleSlotScratchVault?.SetUnitSpawned(slotId, false);
        // The slot's entry in dragged stays, so the last drag can still be read after the fighter
        // has gone.
        fighters.Remove(slotId);
    }

    public void SpawnSpell(UnitID unitId, Vector3 position) => calls.Add(nameof(SpawnSpell));

    /// <summary>
    /// Null tells the caller that the slot has no fighter, which a zero vector could not.
    /// </summary>
    public Vector3? GetFighterPosition(int slotId) => fighters.TryGetValue(slotId, out var p) ? p : null;

    /// <summary>Where each dragged fighter stands and whether it shows.</summary>
    public readonly Dictionary<int, (Vector3 position, bool shown)> dragged = new();

    public void DragFighter(int slotId, Vector3 position, bool shown)
    {
        // A drag for a slot without a fighter is ignored and leaves no record, so dragging cannot
        // create a fighter.
        if (fighters.ContainsKey(slotId))
        {
            fighters[slotId] = position;
            dragged[slotId] = (position, shown);
        }
    }

    public void ShowSpellSpawnArea() => calls.Add(nameof(ShowSpellSpawnArea));
    public void HideSpellSpawnArea() => calls.Add(nameof(HideSpellSpawnArea));
    public void OnWonScreenCloseClicked() => calls.Add(nameof(OnWonScreenCloseClicked));
    public void OnWonScreenRewardClicked() => calls.Add(nameof(OnWonScreenRewardClicked));
    public void OnLostScreenCloseClicked() => calls.Add(nameof(OnLostScreenCloseClicked));
    public void OnLostScreenRewardClicked() => calls.Add(nameof(OnLostScreenRewardClicked));
}
