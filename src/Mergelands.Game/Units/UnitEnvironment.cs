namespace Mergelands.Game.Units;

/// <summary>Vocabulary of target priorities and projectiles in the battle.</summary>
public enum UnitEnvironment
{
    GROUND = 0,
    AIR = 1,
    ALL = 2,
}
