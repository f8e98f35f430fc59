using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// What the quick-buy button offers: the unit for sale that gives the most damage for its coins. Runs every frame
/// without allocating once the buyers exist.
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
        var id = BestDamagePerCoin(vault, vault.quickBuyUnitId);
        vault.quickBuyUnitId = id;
        if (unitBuyer != null && unitBuyer.id == id)
        {
            return false;
        }
        unitBuyer = buyerSource(id);
        return true;
    }

    /// <summary>
    /// The unit for sale for coins that gives the most damage for its next price. Coins in hand do not enter, so
    /// the offer only moves when a price or the shop's locks move; on a tie the unit offered now stays.
    /// </summary>
    private static UnitID BestDamagePerCoin(UnitVault vault, UnitID current)
    {
        var prices = GameService.UnitShopPriceManager;
        var best = vault.units[0].id;
        var bestScore = double.NegativeInfinity;
        for (var i = 0; i < vault.units.Count; i++)
        {
            var unit = vault.units[i];
            if (prices == null ? i > 0 : prices.IsLockedForBuying(unit.id) || prices.IsBoughtWithPremium(unit.id))
            {
                continue;
            }
            var score = DamagePerCoin(vault, unit);
            if (score > bestScore || (score == bestScore && unit.id == current))
            {
                best = unit.id;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>Damage per second bought with each coin of this unit's next price; bonuses raise every unit alike.</summary>
    public static double DamagePerCoin(UnitVault vault, Unit unit)
    {
        var cost = vault.CalculateNextUpgradeCoinCost(unit.id);
        return cost > 0 ? unit.stats.BaseDps / cost : double.PositiveInfinity;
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
