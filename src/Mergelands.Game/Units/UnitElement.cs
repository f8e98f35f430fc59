namespace Mergelands.Game.Units;

/// <summary>Vocabulary of target priorities and projectiles in the battle.</summary>
public enum UnitElement
{
    NONE = 0,
    MELEE = 1,
    RANGED = 2,
    MAGICAL = 3,
}
