using Mergelands.Game.Core;

namespace Mergelands.Game.Bonuses;

/// <summary>The chain of permanent upgrade tiers; the values its bought tiers set live here.</summary>
public sealed class PermanentBonusesManager : BrennBehaviour
{
    /// <summary>Index of the highest bought tier; -1 when none.</summary>
    public int currentBonusTier = -1;

    /// <summary>Added to the offline earning percentage.</summary>
    public float offlineProductionBonus;

    /// <summary>Seconds taken off the common chest interval.</summary>
    public float chestTimerReduction;
}
