using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// What the quick-buy button offers: the weakest unit the player owns, or, when that one cannot be bought with
/// coins, a unit at the level chests currently give (or one below). Runs every frame without allocating once the
/// buyers exist.
/// </summary>
public sealed class UnitQuickBuyChoice
{
    /// <summary>Presses in the current scene; not saved.</summary>
    public int numberOfTimesQuickBuyWasUsed;

    public UnitBuyer? unitBuyer;

    /// <summary>The buyer of a unit: the shop card's buyer once the shop exists.</summary>
    public Func<UnitID, UnitBuyer> buyerSource;

    private readonly Dictionary<UnitID, UnitBuyer> ownBuyers = new();

    public UnitQuickBuyChoice(Func<UnitID, UnitBuyer>? buyerSource = null)
    {
        this.buyerSource = buyerSource ?? OwnBuyer;
    }

    private UnitBuyer OwnBuyer(UnitID id)
    {
        if (!ownBuyers.TryGetValue(id, out var buyer))
        {
            buyer = new UnitBuyer(id);
            ownBuyers[id] = buyer;
        }
        return buyer;
    }

    /// <summary>Picks the unit to offer and stores it in the catalogue; true when the offered unit changed.</summary>
    public bool UpdateQuickBuyUnit()
    {
        var vault = GameService.UnitVault;
        var board = GameService.BattleSlotScratchVault;
        if (vault == null || board == null || vault.units.Count == 0)
        {
            return false;
        }
        var prev = vault.quickBuyUnitId;
        var id = vault.GetUnitByMergeLevel(Math.Min(board.GetLowestMergeLevel(), vault.units.Count - 1)).id;
        if (!CanBuyWithCoins(id))
        {
            var l = Math.Clamp(GameService.BattleChestSpawner?.GetMinChestLevel() ?? 0, 0, vault.units.Count - 1);
            id = vault.GetUnitByMergeLevel(l).id;
            if (l > 0 && !CanBuyWithCoins(id))
            {
                id = vault.GetUnitByMergeLevel(l - 1).id;
            }
        }
        vault.quickBuyUnitId = id;
        if (id == prev && unitBuyer != null)
        {
            return false;
        }
        unitBuyer = buyerSource(id);
        return true;
    }

    /// <summary>A known unit, for sale, affordable, and priced in coins.</summary>
    public static bool CanBuyWithCoins(UnitID id)
    {
        if (id == UnitID.NONE)
        {
            return false;
        }
        var prices = GameService.UnitShopPriceManager;
        var vault = GameService.UnitVault;
        var coins = GameService.Vault;
        if (prices == null || vault == null || coins == null || vault.GetUnit(id) == null)
        {
            return false;
        }
        return !prices.IsLockedForBuying(id) && coins.Have(vault.CalculateNextUpgradeCoinCost(id)) && !prices.IsBoughtWithPremium(id);
    }

    /// <summary>The merge level shown on the button, counted from 1.</summary>
    public string UnitLevelText
    {
        get
        {
            var vault = GameService.UnitVault;
            if (vault == null || vault.units.Count == 0)
            {
                return "";
            }
            var id = vault.quickBuyUnitId == UnitID.NONE ? vault.units[0].id : vault.quickBuyUnitId;
            return (vault.GetMergeLevel(id) + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool IsQuickBuyAvailable() => unitBuyer?.CanBuyItem() ?? false;

    /// <summary>The button: counts towards the quick-buy tutorial, then buys.</summary>
    public void OnBuyPressed()
    {
        if (unitBuyer == null || !unitBuyer.CanBuyItem())
        {
            return;
        }
        numberOfTimesQuickBuyWasUsed++;
        var config = GameService.GameConfig;
        if (config != null && config.numberOfTimesToUseQuickTime <= numberOfTimesQuickBuyWasUsed)
        {
            GameService.GameStats.isQuickBuyTutorialDone = true;
        }
        unitBuyer.Buy();
    }
}
