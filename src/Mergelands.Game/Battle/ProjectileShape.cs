/*
 * Selects the branch in ProjectileLook.Draw: circles for Orb, otherwise a shaft.
 */
namespace Mergelands.Game.Battle;

public enum ProjectileShape
{
    Orb = 0,
    Arrow = 1,
    Bolt = 2,
}
