using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Economy;

/// <summary>
/// What the offline popup shows (the coins paid, and twice that) and its offer: watch a video to be paid the same
/// amount once more. A failed video leaves the first payment and lets the player try again.
/// </summary>
public sealed class OfflineProductionPopupModel : PopupModel
{
    public const string AD_ERROR = AdsManager.AD_ERROR;

    public readonly double offlineProduction;

    public bool isDoubleButtonInteractable = true;

    public OfflineProductionPopupModel(double offlineProduction)
    {
        this.offlineProduction = offlineProduction;
    }

    public string OfflineProductionText => CoinsText(offlineProduction);

    public string DoubleProductionText => CoinsText(offlineProduction * 2);

    private static string CoinsText(double amount)
        => (NumberFormatter.FormatNumber(amount, true) + " <highlight>Coins</highlight>")
            .ConvertHighlightToColour(GameService.GameConfig?.textHilightColorHash ?? "FFF197");

    public void OnDoubleCoinsClick()
    {
        if (IsClosed || !isDoubleButtonInteractable)
        {
            return;
        }
        isDoubleButtonInteractable = false;
        var ads = GameService.AdsManager;
        if (ads == null)
        {
            OnShowAdFailure();
            return;
        }
        ads.ShowAd(OnDoubleCoinsEarned, OnShowAdFailure, AdPurpose.OFFLINE_PRODUCTION_DOUBLE);
    }

    public void OnDoubleCoinsEarned()
    {
        if (IsClosed)
        {
            return;
        }
        GameService.Vault?.Add(offlineProduction);
        if (GameService.ProductionController != null)
        {
            GameService.ProductionController.coinsEarnedOffline += offlineProduction;
        }
        Close();
    }

    public void OnShowAdFailure()
    {
        isDoubleButtonInteractable = true;
        GameMessages.ShowVideoFailure();
    }
}
