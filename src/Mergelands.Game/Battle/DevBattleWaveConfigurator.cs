/*
 * Replaces the roster left by the base Init with the enemies of a given id list, and reports the
 * battle level last passed to SetBattleLevel, 0 until then.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>Developer battles with a hand-picked roster.</summary>
public sealed class DevBattleWaveConfigurator : ScratchBattleWaveConfigurator
{
    public readonly List<EnemyUnitID> units;
    private int battleLevel;

    public DevBattleWaveConfigurator(List<EnemyUnitID> units) => this.units = units;

    public override int BattleLevel => battleLevel;

    public void SetBattleLevel(int level) => battleLevel = level;

    public override void Init()
    {
        // The base runs first, so the list assigned next is the one that stays.
        base.Init();
        Enemies = new List<EnemyUnit>();
        for (var i = 0; i < units.Count; i++)
        {
            var enemy = GameService.UnitVault?.GetEnemyUnit(units[i]);
            // An id without an enemy is skipped, so Enemies can be shorter than units; a repeated
            // id adds its enemy again.
            if (enemy != null)
            {
                Enemies.Add(enemy);
            }
        }
    }
}
