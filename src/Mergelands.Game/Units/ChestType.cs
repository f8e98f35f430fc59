namespace Mergelands.Game.Units;

/// <summary>The chests of the board; "no chest" is 10000 in the save file, not 2.</summary>
public enum ChestType
{
    COMMON = 0,
    LEGENDARY = 1,
    NONE = 10000,
}
