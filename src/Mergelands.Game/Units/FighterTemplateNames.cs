using System;

namespace Mergelands.Game.Units;

/// <summary>
/// The name of a unit's or enemy's fighter template in the battle bundle: the catalogue's own template name when it
/// has one, otherwise the id ("KNIGHT", "GOBLIN_WARRIOR"; unit and enemy ids never clash). The spawner builds the
/// fighter by it and a card's figure finds its skin by it.
/// </summary>
public static class FighterTemplateNames
{
    // Asked on every spawn and figure: Enum.GetName gives the name ToString would, without boxing the id.
    public static string NameFor(Unit unit)
        => unit.unitTemplate.Length > 0 ? unit.unitTemplate : Enum.GetName(unit.id) ?? unit.id.ToString();

    public static string NameFor(EnemyUnit enemy)
        => enemy.enemyTemplate.Length > 0 ? enemy.enemyTemplate : Enum.GetName(enemy.unitID) ?? enemy.unitID.ToString();
}
