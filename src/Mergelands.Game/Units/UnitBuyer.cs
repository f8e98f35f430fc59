using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>
/// Buys one unit into the first free board slot, for coins or, for the best units for sale, for gems. Every answer
/// is computed afresh, so prices and locks follow the board as it changes.
/// </summary>
public sealed class UnitBuyer
{
    public const string LOCKED_MESSAGE = "You need to merge units to a higher level!";
    public const string NO_SPACE_MESSAGE = "No space in inventory!";

    /// <summary>Raised with the price whenever coins go on a unit, for the counter's deduct animation.</summary>
    [field: System.ThreadStatic]
    public static event System.Action<double>? onCoinsSpent;

    /// <summary>Forgets the listeners of the last world.</summary>
    public static void ClearEvents() => onCoinsSpent = null;

    public readonly UnitID id;

    // The price text is drawn every frame; it is rebuilt only when the price or the currency changes.
    private double shownCost = double.NaN;
    private bool shownPremium;
    private string shownText = "";

    public UnitBuyer(UnitID id)
    {
        this.id = id;
    }

    public bool IsLockedForBuying() => GameService.UnitShopPriceManager?.IsLockedForBuying(id) ?? true;

    public bool IsBoughtWithPremium() => GameService.UnitShopPriceManager?.IsBoughtWithPremium(id) ?? false;

    public double GetUnitCoinCost() => GameService.UnitVault!.CalculateNextUpgradeCoinCost(id);

    public int GetUnitPremiumCost() => GameService.UnitVault!.GetMergeLevel(id);

    public bool CanAffordBuying()
    {
        if (IsBoughtWithPremium())
        {
            return GameService.PremiumCurrencyVault?.Have(GetUnitPremiumCost()) ?? false;
        }
        return GameService.Vault?.Have(GetUnitCoinCost()) ?? false;
    }

    public bool CanBuyItem()
        => (GameService.UnitShopPriceManager?.battle?.IsPlaying ?? false) && !IsLockedForBuying() && CanAffordBuying() && (GameService.BattleSlotScratchVault?.IsAnySlotAvailable() ?? false);

    public string GetVisualCost()
    {
        var premium = IsBoughtWithPremium();
        double cost = premium ? GetUnitPremiumCost() : GetUnitCoinCost();
        if (cost != shownCost || premium != shownPremium)
        {
            shownCost = cost;
            shownPremium = premium;
            shownText = premium ? NumberFormatter.FormatNumber(cost, "premium") : NumberFormatter.FormatCoins(cost, Currency.COINS);
        }
        return shownText;
    }

    /// <summary>Buys when it can; otherwise tells why not, the first reason that holds.</summary>
    public void Buy()
    {
        if (CanBuyItem())
        {
            BuyUnit();
            return;
        }
        if (IsLockedForBuying())
        {
            GameMessages.ShowNegative(LOCKED_MESSAGE);
        }
        else if (CanAffordBuying())
        {
            GameMessages.ShowNegative(NO_SPACE_MESSAGE);
        }
        else if (IsBoughtWithPremium())
        {
            GameMessages.ShowNegative(GameMessages.NOT_ENOUGH_GEMS);
        }
        else
        {
            GameMessages.ShowNegative("You need " + GetVisualCost() + "!");
        }
    }

    private void BuyUnit()
    {
        if (IsBoughtWithPremium())
        {
            var c = GetUnitPremiumCost();
            GameService.PremiumCurrencyVault!.Add(-c, GemAccount.UNIT);
            AnalyticsManager.TrackPremiumCurrencySpend(c, PremiumCurrencySpendPurpose.BUY_UNIT);
        }
        else
        {
            var price = GetUnitCoinCost();
            GameService.Vault!.Add(-price);
            onCoinsSpent?.Invoke(price);
            // Only coin purchases raise the next coin price.
            GameService.UnitVault!.IncreaseBoughtAmount(id);
        }
        var board = GameService.BattleSlotScratchVault!;
        board.AddUnitToSlot(id, board.GetFirstAvailableSlotIndex(), false);
        AnalyticsManager.TrackOnboarding(EventName.FIRST_BUY_UNIT);
    }
}
