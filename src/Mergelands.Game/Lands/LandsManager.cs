using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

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

    /// <summary>The stage within the land of the bosses beaten so far.</summary>
    public int GetLandProgress() => GetLandProgress(BossesBeaten());

    /// <summary>The coming fight is the land's final boss.</summary>
    public bool IsBossFight() => GetLandProgress() == (GameService.GameConfig?.numberOfBattlesPerBoss ?? 4);

    /// <summary>1 during the first pass through the lands, 2 after the last land's final boss fell once, and so on.</summary>
    public int kingdomRank => BossesBeaten() / GetMaxNumberOfWonBattles() + 1;

    /// <summary>After every boss victory, once the counter has grown.</summary>
    public void UnlockNextBoss()
    {
        GameService.GameState.cameraPosition = System.Numerics.Vector3.Zero;
        GameService.GameState.unlockExitEndTimestamp = null;
        UnlockLand();
    }

    /// <summary>Moves to the next land when the counter has just completed one.</summary>
    public void UnlockLand()
    {
        isUnlocking = true;
        if (GetLandProgress() != 0)
        {
            return;
        }
        var active = ActiveLand;
        landEnterTimes.Add(World.Time.timeAsDouble);
        lastUnlockedLand = active.land;
        activeLandIndex = (int)active.nextLand;
        landToUnlock = active.nextLand;
    }

    /// <summary>Simulated seconds at which each land after the first was entered (for the run report).</summary>
    public readonly List<double> landEnterTimes = new();

    /// <summary>Times the kingdom map was shown, and rank-up animations played (for the run report).</summary>
    public int mapShows;
    public int rankUps;

    /// <summary>After the victory screen of a boss fight closes: the kingdom map, which plays the unlock.</summary>
    public void ShowNextLandUnlock() => GameService.SceneManager?.ShowKingdom();

    public void ResetLandProgress(Land land) => GameService.GameState.unlockExitEndTimestamp = null;

    /// <summary>The land the counter points at: (B mod 7n) div n, in land order.</summary>
    public static Land LandFromBossesBeaten(int bossesBeaten)
    {
        var n = BattlesManager.StagesPerLand();
        return (Land)((bossesBeaten % (NUMBER_OF_LANDS * n)) / n);
    }

    private static int BossesBeaten() => GameService.BattlesManager?.bossesBeatenCounter ?? 0;

    /// <summary>Boss victories of one pass through every land.</summary>
    public static int GetMaxNumberOfWonBattles() => NUMBER_OF_LANDS * BattlesManager.StagesPerLand();

    /// <summary>The stage within the land (0 = first stage).</summary>
    public static int GetLandProgress(int bossesBeaten) => bossesBeaten % BattlesManager.StagesPerLand();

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
}
