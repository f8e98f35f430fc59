/*
 * Keeps the two lists of fighters on the field, SpawnedUnits for the player's side and
 * SpawnedEnemies for waves and boss, and answers questions from them. The spawn methods add to
 * these lists, and the methods here remove, scan or redecorate what they hold. Nothing is cached,
 * so each answer reflects the lists at the moment of the call.
 */
using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

// The fighters on the field: the fallen taken off, lookups by slot, their damage, stats and buff marks.
public sealed partial class BattleUnitSpawner
{
    /// <summary>
    /// Only drops the unit from the list; its game object is left to the caller. A unit not in the
    /// list is ignored.
    /// </summary>
    public void PlayerUnitDie(UnitAI unit) => SpawnedUnits.Remove(unit);

    public void EnemyUnitDie(BattleAI unit) => SpawnedEnemies.Remove(unit);

    /// <summary>
    /// Runs when BattleSlotVault reports an item removed. The controller does the despawning, so
    /// without one the fighter stays; an empty slot is no error.
    /// </summary>
    public void DespawnUnitWithSlotId(int slotId)
    {
        var unit = GetUnitBySlotId(slotId);
        if (unit != null)
        {
            BattleService.BattleController?.DespawnUnit(unit);
        }
    }

    public UnitAI? GetUnitBySlotId(int slotId)
    {
        for (var i = 0; i < SpawnedUnits.Count; i++)
        {
            if (SpawnedUnits[i].cardSlotId == slotId)
            {
                return SpawnedUnits[i];
            }
        }
        return null;
    }

    public void RefreshFighterStats()
    {
        for (var i = 0; i < SpawnedUnits.Count; i++)
        {
            SpawnedUnits[i].UpdateStats();
        }
    }

    /// <summary>
    /// Counts each listed unit without asking whether it is alive; an empty field gives 0.
    /// </summary>
    public double GetSpawnedUnitsDps()
    {
        double sum = 0;
        for (var i = 0; i < SpawnedUnits.Count; i++)
        {
            sum += SpawnedUnits[i].stats.dps;
        }
        return sum;
    }

    /// <summary>
    /// Starts from 0, so an empty field gives 0; levels 2, 5 and 3 give 5.
    /// </summary>
    public int GetSpawnedUnitsHighestLevel()
    {
        var best = 0;
        for (var i = 0; i < SpawnedUnits.Count; i++)
        {
            best = Math.Max(best, SpawnedUnits[i].stats.mergeLevel);
        }
        return best;
    }

    /// <summary>
    /// Returns a listed boss even if it has fallen, whereas IsEnemyBossAlive also checks its state.
    /// </summary>
    public UnitAI? GetSpawnedBoss()
    {
        for (var i = 0; i < SpawnedEnemies.Count; i++)
        {
            if (SpawnedEnemies[i] is UnitAI { IsBoss: true } boss)
            {
                return boss;
            }
        }
        return null;
    }

    /// <summary>Takes every spawned enemy off the field, the boss included, and empties the list.</summary>
    public void ClearEnemies()
    {
        for (var i = 0; i < SpawnedEnemies.Count; i++)
        {
            // An entry may outlive its game object, and a destroyed one must not go back to the
            // pool.
            if (SpawnedEnemies[i] != null && !SpawnedEnemies[i].gameObject.IsDestroyed)
            {
                SpawnedEnemies[i].ReturnToPool();
            }
        }
        SpawnedEnemies.Clear();
    }

    /// <summary>
    /// Can be repeated without stacking marks: old ones are destroyed first, then one is added if a
    /// timed bonus is running.
    /// </summary>
    public void DecorateWithBuff(UnitAI unit)
    {
        var holder = unit.buffContainer;
        if (holder == null)
        {
            return;
        }
        // Counts down so that a child leaving the holder does not shift those still to be visited.
        for (var i = holder.childCount - 1; i >= 0; i--)
        {
            World.Destroy(holder.GetChild(i).gameObject);
        }
        if (buffMarkerTemplate != null && GameService.DpsBonusController?.IsTimedBonusActive() == true)
        {
            World.Instantiate(buffMarkerTemplate, holder);
        }
    }

    /// <summary>
    /// Given to the bonus hook in Start, so units already on the field gain or lose their mark too.
    /// </summary>
    private void RedecorateAll()
    {
        for (var i = 0; i < SpawnedUnits.Count; i++)
        {
            DecorateWithBuff(SpawnedUnits[i]);
        }
    }
}
