namespace Mergelands.Game.Units;

/// <summary>Vocabulary of target priorities and projectiles in the battle.</summary>
public enum UnitArmourType
{
    LIGHT = 0,
    HEAVY = 1,
    BASE = 2,
}
