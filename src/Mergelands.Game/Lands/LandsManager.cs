using System.Collections.Generic;

using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>Which land is in play and how the lands follow one another.</summary>
public sealed class LandsManager : BrennBehaviour
{
    public const int NUMBER_OF_LANDS = 7;

    private static readonly LandDefinition NoLand = new();

    public List<LandDefinition> lands = new();
    public int activeLandIndex;
    public Land landToUnlock = Land.NONE;
    public bool isUnlocking;
    public Land lastUnlockedLand;
    public bool IsCurrentLandVisited;

    /// <summary>The definition of the land in play (an empty record when none matches).</summary>
    public LandDefinition ActiveLand
    {
        get
        {
            for (var i = 0; i < lands.Count; i++)
            {
                if ((int)lands[i].land == activeLandIndex)
                {
                    return lands[i];
                }
            }
            return NoLand;
        }
    }

    /// <summary>The land whose next land is the one in play; NONE when there is none.</summary>
    public Land PreviousLand
    {
        get
        {
            var active = ActiveLand.land;
            for (var i = 0; i < lands.Count; i++)
            {
                if (lands[i].nextLand == active)
                {
                    return lands[i].land;
                }
            }
            return Land.NONE;
        }
    }

    /// <summary>Boss victories of one pass through every land.</summary>
    public static int GetMaxNumberOfWonBattles() => NUMBER_OF_LANDS * StagesPerLand();

    /// <summary>The stage within the land (0 = first stage).</summary>
    public static int GetLandProgress(int bossesBeaten) => bossesBeaten % StagesPerLand();

    public void ApplySnapshot(int currentLandIndex)
    {
        activeLandIndex = currentLandIndex;
        lastUnlockedLand = (Land)currentLandIndex;
    }

    public LandDefinition? GetDefinition(Land land)
    {
        for (var i = 0; i < lands.Count; i++)
        {
            if (lands[i].land == land)
            {
                return lands[i];
            }
        }
        return null;
    }

    private static int StagesPerLand() => (GameService.GameConfig?.numberOfBattlesPerBoss ?? 4) + 1;
}
