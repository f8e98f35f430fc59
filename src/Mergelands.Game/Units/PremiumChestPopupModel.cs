/*
 * Holds one chest offer and carries out the three ways of taking it. The constructor fixes both
 * units and the slot once, while the choice of button and the gem price are worked out anew at
 * each read. The free claim and the gem purchase finish within the tap; the video finishes later,
 * through the callbacks handed to the ads manager. Each path that succeeds goes through PlaceUnit
 * and then Close, and the IsClosed checks keep a second tap or a late callback from taking the
 * offer twice.
 */
using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>
/// The legendary chest's offer: the rolled unit for free, a better unit for watching a video, or the better unit
/// for half its gem price. Whatever is taken replaces the chest in its slot.
/// </summary>
public sealed class PremiumChestPopupModel : PopupModel
{
    public const string AD_ERROR = AdsManager.AD_ERROR;
    public const string NOT_ENOUGH_GEMS = GameMessages.NOT_ENOUGH_GEMS;

    public readonly UnitID unitID;
    public readonly UnitID premiumUnitID;
    public readonly int slotId;
    public readonly int unitIndex;
    public readonly int premiumUnitIndex;

    public PremiumChestPopupModel(int unitIndex, int slotId)
    {
        var vault = GameService.UnitVault!;
        var h = GameService.BattleSlotScratchVault?.HighestUnlockedLevel ?? 0;
        this.unitIndex = unitIndex;
        this.slotId = slotId;
        unitID = vault.GetUnitByMergeLevel(unitIndex).id;
        // The bonus is capped at the highest unlocked level: index 4 with a bonus of 3 and a cap
        // of 6 gives 6. Without a config there is no bonus.
        premiumUnitIndex = System.Math.Min(unitIndex + (GameService.GameConfig?.premiumChestAdUnitLevelBonus ?? 0), h);
        premiumUnitID = vault.GetUnitByMergeLevel(premiumUnitIndex).id;
    }

    /// <summary>While the video limit is in its cooldown the gems button shows instead of the video button.</summary>
    public bool ShowsPremiumButton => IsAdsCooldownActive();

    /// <summary>
    /// The exact opposite of ShowsPremiumButton, so one of the two buttons shows at any time.
    /// </summary>
    public bool ShowsAdButton => !IsAdsCooldownActive();

    public string UnitNameText => GameService.UnitVault!.GetUnit(unitID)!.name;

    public string PremiumUnitNameText => GameService.UnitVault!.GetUnit(premiumUnitID)!.name;

    /// <summary>
    /// Indexes count from 0 and the player's levels from 1, so index 4 reads "5".
    /// </summary>
    public string UnitLevelText => (unitIndex + 1).ToString(CultureInfo.InvariantCulture);

    public string PremiumUnitLevelText => (premiumUnitIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Half the better unit's gem price, rounded down.</summary>
    public int GemsCost => GameService.UnitVault!.CalculateNextUpgradePremiumCost(premiumUnitID) / 2;

    public string GemsUnitCostText => "Buy for: " + GemsCost.ToString(CultureInfo.InvariantCulture);

    public void OnClaimClicked()
    {
        if (IsClosed)
        {
            return;
        }
        PlaceUnit(unitID);
        TrackOpened(false);
        Close();
    }

    public void OnWatchAdClicked()
    {
        if (IsClosed || IsAdsCooldownActive())
        {
            return;
        }
        var ads = GameService.AdsManager;
        if (ads == null)
        {
            // Ends like a failed video: the message shows and the popup stays open for another
            // choice.
            OnAdFailure();
            return;
        }
        ads.ShowAd(OnAdSuccess, OnAdFailure, AdPurpose.PREMIUM_CRATE);
    }

    private void OnAdSuccess()
    {
        if (IsClosed)
        {
            return;
        }
        PlaceUnit(premiumUnitID);
        var limits = GameService.LimitsTimer;
        if (limits != null)
        {
            // A failed video never gets here, so it leaves the counter as it was.
            limits.premiumChestAdsCounter = Counter.Increment(limits.premiumChestAdsCounter);
        }
        TrackOpened(true);
        Close();
    }

    private void OnAdFailure() => GameMessages.ShowVideoFailure();

    public void OnGemsBuyClicked()
    {
        if (IsClosed)
        {
            return;
        }
        var gems = GameService.PremiumCurrencyVault;
        // Read once, so the check, the charge and the analytics agree on one amount; a full price
        // of 7 gives 3.
        var g = GemsCost;
        if (gems == null || !gems.Have(g))
        {
            GameMessages.ShowNegative(NOT_ENOUGH_GEMS);
            return;
        }
        gems.Add(-g, GemAccount.PREMIUM_CHEST);
        PlaceUnit(premiumUnitID);
        AnalyticsManager.TrackPremiumCurrencySpend(g, PremiumCurrencySpendPurpose.PREMIUM_CHEST_UNIT_UPGRADE);
        Close();
    }

    private void PlaceUnit(UnitID id)
    {
        var board = GameService.BattleSlotScratchVault;
        if (board == null)
        {
            return;
        }
        // The chest still holds the slot, so it is cleared before the unit goes in.
        board.ClearSlot(slotId);
        board.AddUnitToSlot(id, slotId, false);
    }

    private static void TrackOpened(bool withAd)
        => AnalyticsManager.TrackEvent(EventName.OPEN_PREMIUM_CHEST, new EventDescription(EventDescriptionField.AD_BOOST, withAd ? "True" : "False"));

    private static bool IsAdsCooldownActive() => GameService.LimitsTimer?.IsAdsCooldownActive() ?? false;
}
