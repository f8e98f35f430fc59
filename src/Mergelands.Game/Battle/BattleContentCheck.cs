/*
 * Walks the lands one by one and throws a ContentException at the first fault, so later faults
 * stay unreported until that one is mended. For each land it tests the enemy roster, then the
 * final boss, then the terrains, and every message starts with the land's name.
 */
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>Start-up checks of every land's battle content, so a broken land stops the game before any battle.</summary>
public static class BattleContentCheck
{
    public static void Check(AssetFactory assets)
    {
        var lands = GameService.LandsManager;
        var container = GameService.BattleUnitsDefinitionsContainer;
        // Without the lands, the unit definitions or the battle bundle, nothing is checked and no
        // error is raised.
        if (lands == null || container == null || !assets.bundles.ContainsKey(AssetFactory.BUNDLE_BATTLE))
        {
            return;
        }
        for (var i = 0; i < lands.lands.Count; i++)
        {
            var land = lands.lands[i];
            var what = "Land " + land.land + " (" + land.displayName + ")";
            var roster = container.GetEnemyUnits(land.land, 10);
            // Steps through the enum's numeric values, so a type placed outside WEAK to STRONG
            // would go unchecked.
            for (var type = EnemyUnitType.WEAK; type <= EnemyUnitType.STRONG; type++)
            {
                if (!HasType(roster, type))
                {
                    throw new ContentException(what + ": its enemy roster has no " + type + " enemy (content/logic/battle_units_definitions.json).");
                }
            }
            if (GameService.UnitVault != null && GameService.UnitVault.GetEnemyUnit(land.bossID) == null)
            {
                throw new ContentException(what + ": its final boss " + land.bossID + " is not in the enemy catalogue.");
            }
            if (land.battleTerrains.Count == 0)
            {
                throw new ContentException(what + " has no battle terrain (content/logic/lands.json).");
            }
            // BattleController picks one terrain at random per battle, so each must be tested
            // here.
            for (var t = 0; t < land.battleTerrains.Count; t++)
            {
                var template = assets.GetAsset(AssetFactory.BUNDLE_BATTLE, land.battleTerrains[t])
                    ?? throw new ContentException(what + ": terrain '" + land.battleTerrains[t] + "' is not in the battle bundle.");
                // The missing-template throw stays outside this try because its message already
                // names the land; reader and terrain errors gain the name in the catch.
                try
                {
                    BattleTerrain.Check(ContentReader.Read<BattleTerrainData>(template), template.name);
                }
                catch (ContentException e)
                {
                    throw new ContentException(what + ": " + e.Message, e);
                }
            }
        }
    }

    /// <summary>
    /// An empty roster gives false, so Check reports WEAK as missing.
    /// </summary>
    private static bool HasType(System.Collections.Generic.List<EnemyUnit> roster, EnemyUnitType type)
    {
        for (var i = 0; i < roster.Count; i++)
        {
            if (roster[i].stats.type == type)
            {
                return true;
            }
        }
        return false;
    }
}
