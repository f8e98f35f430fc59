/*
 * Names the attack kinds UnitStats.attackType can hold, with fixed values.
 */
namespace Mergelands.Game.Units;

public enum UnitAttackType
{
    MELEE = 0,
    RANGED = 1,
    BASE = 2,
}
