namespace Mergelands.Game.Units;

/// <summary>Strength class of an enemy: how many seconds of the board's damage it takes to beat.</summary>
public enum EnemyUnitType
{
    WEAK = 0,
    NORMAL = 1,
    STRONG = 2,
}
