namespace Mergelands.Game.Lands;

/// <summary>The landmark drawn on a land of the kingdom map.</summary>
public enum KingdomLandmark
{
    WINDMILL,
    GREAT_TREE,
    TROLL_CAVE,
    SNOW_PEAK,
    PYRAMID,
    CRYPT,
    VOLCANO,
}
