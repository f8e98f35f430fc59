/*
 * Answers which enemies and bosses a land's battle can field. DefinitionForLand picks the roster,
 * and the other lookups start from it: GetEnemyUnits matches its ids against the unit vault's
 * catalogue, while the two boss getters pass one of its boss lists to GetBoss. A missing roster or
 * vault gives an empty list or null, not an exception.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>The enemy rosters of every land; a record for NONE serves the lands without their own.</summary>
public sealed class BattleUnitsDefinitionsContainer : BrennBehaviour
{
    public List<BattleUnitDefiniton> definitions = new();

    public BattleUnitDefiniton? DefinitionForLand(Land land)
    {
        for (var i = 0; i < definitions.Count; i++)
        {
            if (definitions[i].land == land)
            {
                return definitions[i];
            }
        }
        // Runs only after the whole list has been searched for the land itself, so the position of
        // the NONE record does not matter.
        for (var i = 0; i < definitions.Count; i++)
        {
            if (definitions[i].land == Land.NONE)
            {
                return definitions[i];
            }
        }
        return null;
    }

    /// <summary>The roster entries joined with the catalogue, in roster order, for the battle number.</summary>
    public List<EnemyUnit> GetEnemyUnits(Land land, int battleNumber)
    {
        var result = new List<EnemyUnit>();
        var definition = DefinitionForLand(land);
        var catalogue = GameService.UnitVault?.enemyUnits;
        if (definition == null || catalogue == null)
        {
            return result;
        }
        for (var i = 0; i < definition.enemyUnits.Count; i++)
        {
            var def = definition.enemyUnits[i];
            // The minimum is inclusive: an entry with 5 is left out of battle 4 and joins in
            // battle 5.
            if (battleNumber < def.minBattleNumber)
            {
                continue;
            }
            // An id the catalogue lacks adds nothing, so the result can be shorter than the
            // roster.
            for (var j = 0; j < catalogue.Count; j++)
            {
                if (catalogue[j].unitID == def.unitId)
                {
                    result.Add(catalogue[j]);
                }
            }
        }
        return result;
    }

    public EnemyUnit? GetBoss(int index, List<BattleController.LandUnitDef> bossList)
    {
        if (bossList.Count == 0)
        {
            return null;
        }
        // Wraps either way round the list, as % keeps the sign in C#: with 3 bosses, index 4 gives
        // 1 and index -1 gives (-1 + 3) % 3 = 2.
        var at = ((index % bossList.Count) + bossList.Count) % bossList.Count;
        return GameService.UnitVault?.GetEnemyUnit(bossList[at].unitId);
    }

    public EnemyUnit? GetFinalBoss(Land land, int campaignNumber)
    {
        var definition = DefinitionForLand(land);
        return definition == null ? null : GetBoss(campaignNumber, definition.finalBossUnits);
    }

    public EnemyUnit? GetMiniBoss(Land land, int battleNumber)
    {
        var definition = DefinitionForLand(land);
        return definition == null ? null : GetBoss(battleNumber, definition.miniBossUnits);
    }
}
