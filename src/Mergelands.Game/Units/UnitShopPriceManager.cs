using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// Which units are for sale and which cost gems, from the board's highest merge level: low units are always for
/// sale, units close to the best are locked, and the one or two best units for sale cost gems.
/// </summary>
public sealed class UnitShopPriceManager : BrennBehaviour
{
    public int notBuyableUnitsOffset;
    public int secondLevelUnlockLevel;
    public int minLevelToBuyPremium;
    public int minLevelToBuyTwoPremiums;

    /// <summary>The battle of the land on screen, set by the battle when it is made; units are bought only while it plays.</summary>
    public IBattleInPlay? battle;

    protected override void Awake() => CopyTunables();

    // Copied at creation rather than on the first frame, so prices are right from the moment the manager exists.
    public void CopyTunables()
    {
        var config = GameService.GameConfig;
        if (config == null)
        {
            return;
        }
        notBuyableUnitsOffset = config.notBuyableUnitsOffset;
        secondLevelUnlockLevel = config.secondLevelUnlockLevel;
        minLevelToBuyPremium = config.minLevelToBuyPremium;
        minLevelToBuyTwoPremiums = config.minLevelToBuyTwoPremiums;
    }

    public bool IsLockedForBuying(UnitID id) => IsLockedForBuying(GameService.UnitVault!.GetMergeLevel(id), HighestLevel);

    public bool IsLockedForBuying(int m, int h)
    {
        if (m == 0)
        {
            return false;
        }
        if (m == 1)
        {
            return h < secondLevelUnlockLevel;
        }
        return m > h - notBuyableUnitsOffset;
    }

    public bool IsBoughtWithPremium(UnitID id) => IsBoughtWithPremium(GameService.UnitVault!.GetMergeLevel(id), HighestLevel);

    public bool IsBoughtWithPremium(int m, int h)
    {
        if (IsLockedForBuying(m, h) || h < minLevelToBuyPremium)
        {
            return false;
        }
        var best = h - notBuyableUnitsOffset;
        return m == best || (h >= minLevelToBuyTwoPremiums && m == best - 1);
    }

    private static int HighestLevel => GameService.BattleSlotScratchVault?.HighestUnlockedLevel ?? 0;
}
