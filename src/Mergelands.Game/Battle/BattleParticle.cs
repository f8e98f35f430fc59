/*
 * Lists the battle particle kinds, each with a fixed number.
 */
namespace Mergelands.Game.Battle;

public enum BattleParticle
{
    HEAL = 0,
    HERO_DAMAGE = 1,
    HERO_LIGHTING = 2,
}
