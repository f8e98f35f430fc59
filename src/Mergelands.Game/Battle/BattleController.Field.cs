/*
 * Puts player fighters and spells on the battlefield, moves and removes them, and pays the player
 * for kills. Spawning and despawning keep two records in step, keyed by card slot: the board
 * vault's spawned flag and the spawner's fighters. SpawnUsedUnits later reads both to bring back
 * fighters that should be out but are missing. Kills arrive at OnEnemyDie, which works out the
 * coins, shows them over the body and credits the vault and the battle statistics. It also raises
 * waveKills, which Update passes on and sets back to zero on wave frames.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

// The field during a battle: fighters placed, dragged and removed, spells and particles, and the fallen.
public sealed partial class BattleController
{
    /// <summary>A card dropped at the field's very edge puts its fighter where the whole fighter shows.</summary>
    public Vector3 InsideSides(Vector3 position)
    {
        // The limits lie evenly around x = 0. On the fallback field, 10.8 wide, the margins leave
        // 9.7, so half is 4.85 and a drop at x = 5.3 lands at 4.85. WalkableSize is at least 1
        // wide, so the lower limit stays below the upper one and Clamp cannot throw.
        var half = WalkableSize.X / 2f;
        return new Vector3(Math.Clamp(position.X, -half, half), position.Y, position.Z);
    }

    public void SpawnPlayerUnit(UnitID unitId, Vector3 position, int slotId)
    {
        position = InsideSides(position);
        GameService.BattleSlotScratchVault?.SetUnitSpawned(slotId, true);
        var unit = GameService.UnitVault?.GetUnit(unitId);
        var fighter = unit != null ? spawner?.SpawnPlayerUnit(unit, position, slotId) : null;
        if (fighter != null)
        {
            // The spawn's small jitter must not carry a fighter dropped at the edge off the walkable grid.
            fighter.transform.position = InsideSides(fighter.transform.position);
        }
    }

    /// <summary>
    /// Undoes SpawnPlayerUnit. Clearing the slot's flag keeps SpawnUsedUnits from bringing the
    /// fighter back, and the return to the pool comes last because both steps before it still use
    /// the unit.
    /// </summary>
    public void DespawnUnit(UnitAI unit)
    {
        GameService.BattleSlotScratchVault?.SetUnitSpawned(unit.cardSlotId, false);
        spawner?.PlayerUnitDie(unit);
        unit.ReturnToPool();
    }

    public BattleAI? SpawnSpell(UnitID unitId, Vector3 position)
    {
        // An unknown unit or a missing spawner gives null, so callers must check the result. The
        // position goes through as given, without the side clamp that fighters get.
        var unit = GameService.UnitVault?.GetUnit(unitId);
        if (unit == null || spawner == null)
        {
            return null;
        }
        TimedDebug.Log("player spawned spell: " + unit.name);
        return spawner.SpawnSpell(unit, position);
    }

    public void DragFighter(int slotId, Vector3 position, bool shown)
    {
        var unit = spawner?.GetUnitBySlotId(slotId);
        if (unit == null)
        {
            return;
        }
        // The move comes before the switch, so a hidden fighter reappears at the new position and
        // not where it was hidden. SetActive runs only when the state really changes, however
        // often the drag reports.
        unit.OnDragUnit(position);
        if (unit.gameObject.activeSelf != shown)
        {
            unit.gameObject.SetActive(shown);
        }
    }

    public void ShowSpellSpawnArea() => spellSpawnArea?.SetActive(true);

    public void HideSpellSpawnArea() => spellSpawnArea?.SetActive(false);

    public void ShowUnitSpawnArea() => unitSpawnArea?.SetActive(true);

    public void HideUnitSpawnArea() => unitSpawnArea?.SetActive(false);

    public GameObject? SpawnBattleParticle(BattleParticle particle, Transform parent)
    {
        var template = particle switch
        {
            BattleParticle.HEAL => healEffect,
            BattleParticle.HERO_DAMAGE => damageEffect,
            BattleParticle.HERO_LIGHTING => lightningEffect,
            _ => null,
        };
        // Tests the kind and not the template, so an unsupported kind is logged while a supported
        // one whose template is not loaded gives null silently.
        if (particle is not (BattleParticle.HEAL or BattleParticle.HERO_DAMAGE or BattleParticle.HERO_LIGHTING))
        {
            TimedDebug.Log("No particle for " + particle);
            return null;
        }
        return template == null ? null : World.Instantiate(template, parent);
    }

    public void OnUnitDie(BattleAI unit) => OnEnemyDie(unit);

    /// <summary>Pays for a kill: full hit points plus the overkill, times the earnings bonus.</summary>
    public void OnEnemyDie(BattleAI unit)
    {
        // A fighter that stands for several enemies stays on the field until its last one falls.
        if (!unit.IsAlive)
        {
            spawner?.EnemyUnitDie(unit);
        }
        var m = (float)(GameService.BattleBonusesManager?.GetMultiplier(BonusTargetKeys.EARNINGS) ?? 1.0);
        // Hit points at or below zero become overkill through Abs. With 100 maximum, -20 left and
        // a bonus of 1.5, the pay is (100 + 20) * 1.5 = 180.
        income = (unit.stats.maxHp + Math.Abs(unit.stats.hp)) * m;
        var config = GameService.GameConfig;
        // Without a configured name or a loaded battle bundle the template stays null, and the
        // coins are shown through the view instead.
        var template = config != null && !string.IsNullOrEmpty(config.floatingTextIncome) && GameService.AssetFactory != null
            && GameService.AssetFactory.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE)
            ? GameService.AssetFactory.GetAsset(AssetFactory.BUNDLE_BATTLE, config.floatingTextIncome)
            : null;
        if (template != null)
        {
            FloatingTextUI.Spawn(template, unit.transform, NumberFormatter.FormatNumber(income, true), false);
        }
        else if (view != null)
        {
            popText[0] = '+';
            var number = NumberFormatter.WriteNumber(popText.AsSpan(1), income, true);
            // The sign takes the first character, so the number may fill at most one less than the
            // buffer; a longer one falls back to a new string. The next kill overwrites this
            // buffer.
            if (number.Length < popText.Length)
            {
                number.CopyTo(popText.AsSpan(1));
                view.pops.Add(unit.transform.position, popText.AsSpan(0, number.Length + 1));
            }
            else
            {
                view.pops.Add(unit.transform.position, "+" + NumberFormatter.FormatNumber(income, true));
            }
        }
        GameService.Vault?.Add(income);
        // Boss kills still reach the vault and the totals below, but stay out of the wave coins,
        // the production record and waveKills.
        if (!IsBossFight && GameService.BattlesManager != null)
        {
            GameService.BattlesManager.stageWaveCoins += income;
            GameService.ProductionController?.RecordWavePay(income, m * (GameService.BattleBonusesManager?.GetMultiplier(BonusTargetKeys.DPS) ?? 1.0));
            waveKills++;
        }
        GameService.BattlesManager?.RecordKill();
        GameService.BattlesManager?.RecordCoinsEarned(income);
    }
}
