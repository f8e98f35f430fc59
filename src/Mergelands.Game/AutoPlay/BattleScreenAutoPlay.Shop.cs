using Mergelands.Game.Battle;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.AutoPlay;

// The bot in the shops: buying the cheapest card, the daily pack, and leaving.
public sealed partial class BattleScreenAutoPlay
{
    // The free daily pack: open the gems tab and tap the free button.
    private bool TakeDailyPack(BattleUI ui)
    {
        var shop = Core.GameService.ShopManager;
        var screen = ui.gemShop as GemShopScreen;
        if (shop == null || screen == null || !style.visitsGemShop || shop.IsDailyItemOnCooldown())
        {
            return false;
        }
        if (!screen.IsVisible)
        {
            ui.OnAddGemsClicked();
            return true;
        }
        for (var i = 0; i < screen.views.Count; i++)
        {
            var daily = screen.views[i].dailyView;
            if (daily != null && daily.activeSelf)
            {
                daily.GetComponent<UIButton>()?.ButtonClicked();
                return true;
            }
        }
        return false;
    }

    private static bool LeaveGemShop(BattleUI ui)
    {
        var screen = ui.gemShop;
        var tabs = ui.gemShopTab?.bar;
        if (screen == null || tabs == null || !screen.IsVisible)
        {
            return false;
        }
        tabs.Select(0);
        return true;
    }

    private bool Buy(BattleUI ui)
    {
        var quick = ui.quickBuy;
        if (quick?.button == null || !quick.IsQuickBuyAvailable() || (style.buysCheapestCard && !IsBoardInView(ui))
            || BonusScreensAutoPlay.SavesCoinsForTier(quick.choice.unitBuyer))
        {
            return false;
        }
        quick.button.ButtonClicked();
        return true;
    }

    /// <summary>BUY is beyond the purse: the shop's cheapest card, if that one can be paid (the tab opens first).</summary>
    private bool BuyCheapestCard(BattleUI ui)
    {
        var card = style.buysCheapestCard ? CheapestCard(ui.shop) : null;
        var tabs = ui.tabs;
        if (card?.unitBuyer == null || tabs == null || !card.unitBuyer.CanBuyItem() || BonusScreensAutoPlay.SavesCoinsForTier(card.unitBuyer))
        {
            return false;
        }
        if (tabs.selected != SHOP_TAB)
        {
            tabs.Select(SHOP_TAB);
            return true;
        }
        card.OnCardClicked();
        return true;
    }

    /// <summary>The open card with the lowest coin price; premium cards are paid in gems and left alone.</summary>
    public static UnitShopCard? CheapestCard(UnitShop? shop)
    {
        UnitShopCard? cheapest = null;
        var lowest = double.MaxValue;
        for (var i = 0; shop != null && i < shop.cards.Count; i++)
        {
            var buyer = shop.cards[i].unitBuyer;
            if (buyer == null || buyer.IsLockedForBuying() || buyer.IsBoughtWithPremium())
            {
                continue;
            }
            var cost = buyer.GetUnitCoinCost();
            if (cost < lowest)
            {
                (cheapest, lowest) = (shop.cards[i], cost);
            }
        }
        return cheapest;
    }

    private bool LeaveShop(BattleUI ui)
    {
        if (!style.buysCheapestCard || ui.tabs == null || ui.tabs.selected != SHOP_TAB)
        {
            return false;
        }
        ui.tabs.Select(BonusScreensAutoPlay.BATTLE_TAB);
        return true;
    }
}
