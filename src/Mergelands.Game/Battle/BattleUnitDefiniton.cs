using System.Collections.Generic;

using Mergelands.Game.Util;

namespace Mergelands.Game.Battle;

/// <summary>One land's enemy roster and bosses, as the designers list them.</summary>
public sealed class BattleUnitDefiniton
{
    public Land land = Land.NONE;
    public List<BattleController.LandUnitDef> enemyUnits = new();
    public List<BattleController.LandUnitDef> finalBossUnits = new();
    public List<BattleController.LandUnitDef> miniBossUnits = new();
}
