namespace Mergelands.Game.Util;

/// <summary>The seven lands in chain order; the save file stores them by number.</summary>
public enum Land
{
    LAND_TUTORIAL = 0,
    LAND_1 = 1,
    LAND_2 = 2,
    LAND_3 = 3,
    LAND_4 = 4,
    LAND_5 = 5,
    LAND_6 = 6,
    NONE = 7,
}
