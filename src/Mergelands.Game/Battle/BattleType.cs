/*
 * Gives each kind of battle an explicit number that reordering the names won't change.
 */
namespace Mergelands.Game.Battle;

public enum BattleType
{
    COMMON = 0,
    CHAMPION = 1,
    BOSS = 2,
    CHALLENGE = 3,
}
