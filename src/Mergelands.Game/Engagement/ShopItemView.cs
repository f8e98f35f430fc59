using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>One pack's card in the gem shop: its picture and amount, and a buy button, a free button or the daily countdown.</summary>
public sealed class ShopItemView : BrennBehaviour
{
    public const string GEMS_SUFFIX = " Gems";

    public GameObject? availableView;
    public GameObject? unavailableView;
    public GameObject? dailyView;
    public Image? cardImage;
    public Image? iconImage;
    public Image? costCurrencyImage;
    public Label? unavailableButtonText;
    public Label? costLabel;
    public Label? amountText;
    public GameObject? ribbon;
    public ShopItemModel? model;

    /// <summary>The screen the card is on; the countdown text is only kept up while it shows.</summary>
    public GemShopScreen? screen;

    private int shownSecondsLeft = -1;
    private double shownCost = -1;

    private static ShopManager? Shop => GameService.ShopManager;

    public void Init(ShopItemModel item, int index)
    {
        model = item;
        if (cardImage != null)
        {
            cardImage.sprite = item.cardSprite;
        }
        if (iconImage != null)
        {
            iconImage.sprite = item.itemSprite;
        }
        if (amountText != null)
        {
            amountText.text = item.amount.ToString(CultureInfo.InvariantCulture) + GEMS_SUFFIX;
        }
        // A ribbon marks a pack by its place in a row; the gem shop shows every pack at index 0.
        ribbon?.SetActive(index > 0);
        if (item.isDailyItem)
        {
            availableView?.SetActive(false);
            RefreshDaily();
            return;
        }
        RefreshCost();
        if (costCurrencyImage != null)
        {
            costCurrencyImage.sprite = CurrencySprites.GetCurrencySpriteName(item.itemBuyCurrency);
        }
        dailyView?.SetActive(false);
        availableView?.SetActive(true);
        unavailableView?.SetActive(false);
    }

    /// <summary>Every frame: the daily pack's free button or countdown; a bought pack's price while the shop shows.</summary>
    protected override void Update()
    {
        if (model != null && model.isDailyItem)
        {
            RefreshDaily();
        }
        else if (screen == null || screen.IsVisible)
        {
            RefreshCost();
        }
    }

    // The price follows the army; its text is rebuilt only when the price moved.
    private void RefreshCost()
    {
        if (model == null || costLabel == null)
        {
            return;
        }
        var cost = model.GetItemCost();
        if (cost != shownCost)
        {
            shownCost = cost;
            costLabel.text = model.GetCostText();
        }
    }

    private void RefreshDaily()
    {
        var onCooldown = Shop?.IsDailyItemOnCooldown() ?? false;
        unavailableView?.SetActive(onCooldown);
        dailyView?.SetActive(!onCooldown);
        if (!onCooldown || unavailableButtonText == null || (screen != null && !screen.IsVisible))
        {
            shownSecondsLeft = -1;
            return;
        }
        // The text is rebuilt once a second, not every frame.
        var left = Shop!.GetDailyCooldownTimeLeft();
        if (left != shownSecondsLeft)
        {
            shownSecondsLeft = left;
            unavailableButtonText.text = NumberFormatter.FormatTime(left);
        }
    }

    public void OnBuyClicked()
    {
        if (model != null && !model.isDailyItem)
        {
            Shop?.BuyItem(model);
        }
    }

    public void OnDailyClicked()
    {
        if (model != null)
        {
            Shop?.OnDailyClicked(model);
        }
    }

    public void OnUnavailableClicked()
    {
        var shop = Shop;
        if (model != null && model.isDailyItem && shop != null && shop.dailyResetTimeStamp != null)
        {
            GameMessages.ShowNegative(ShopManager.ITEM_AVAILABLE_IN + NumberFormatter.FormatTime(shop.GetDailyCooldownTimeLeft()));
        }
    }
}
