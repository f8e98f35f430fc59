using Mergelands.Game.Battle;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;

namespace Mergelands.Game.AutoPlay;

/// <summary>
/// The bot's use of the boost and upgrade tabs, as a sensible player would: it opens the tab, presses the button,
/// and goes back to the battle tab. It buys the next permanent tier once affordable, watches videos for boost time
/// up to the longest tier reward it has still to collect (then one video's worth at a time), pays gems for a boost
/// only when none runs and the gems are not saved for the next gem-priced tier of the chain, and claims every tier
/// reward the timer allows.
/// </summary>
public sealed class BonusScreensAutoPlay
{
    public const int BATTLE_TAB = 0;
    public const int BOOST_TAB = 2;
    public const int UPGRADE_TAB = 3;

    private readonly bool watchesVideos;
    private readonly bool spendsGems;

    public BonusScreensAutoPlay(bool watchesVideos = true, bool spendsGems = true)
    {
        this.watchesVideos = watchesVideos;
        this.spendsGems = spendsGems;
    }

    /// <summary>One step; false when there was nothing to do here.</summary>
    public bool Act(BattleUI ui)
    {
        var tabs = ui.tabs;
        if (tabs == null)
        {
            return false;
        }
        if (WantsUpgrade())
        {
            return Open(tabs, UPGRADE_TAB) || PressUpgrade(ui);
        }
        if (WantsBoostTab())
        {
            return Open(tabs, BOOST_TAB) || PressBoost(ui);
        }
        if (tabs.selected == BOOST_TAB || tabs.selected == UPGRADE_TAB)
        {
            tabs.Select(BATTLE_TAB);
            return true;
        }
        return false;
    }

    private static bool Open(ExplorationBar tabs, int tab)
    {
        if (tabs.selected == tab)
        {
            return false;
        }
        tabs.Select(tab);
        return true;
    }

    // Every tier, the gem-priced ones too: the chain goes one tier after another, so one left unbought stops it.
    private static bool WantsUpgrade() => GameService.PermanentBonusesManager?.CanAffordNextBonus() ?? false;

    private bool WantsBoostTab() => ClaimableTier() >= 0 || WantsVideo() || WantsGems();

    /// <summary>
    /// A video when one is ready and the timer is short of what the player is after: the longest tier reward still
    /// to collect, or, with every tier collected, one video's worth so the boost keeps running.
    /// </summary>
    private bool WantsVideo()
    {
        if (!watchesVideos)
        {
            return false;
        }
        var ads = GameService.AdsManager;
        var bonus = GameService.DpsBonusController;
        // After a video that failed, no more: a provider that always fails is not hammered.
        if (ads == null || bonus == null || !ads.HasVideo() || ads.IsShowingAd || ads.lastAdWatched == false
            || TimedBonusesShopUI.FillFraction() >= TimedBonusesShopUI.PERCENT_THRESHOLD_TO_ADD_TIME)
        {
            return false;
        }
        return bonus.GetTimedBonusSecondsRemaining() / 60.0 < TargetMinutes(bonus);
    }

    private static double TargetMinutes(DpsBonusController bonus)
    {
        var tiers = GameService.GameConfig?.timedBonusRewards;
        var target = (double)(GameService.GameConfig?.timedDpsBonusAdMinutes ?? 0);
        for (var i = 0; tiers != null && i < tiers.Count; i++)
        {
            if (!bonus.IsTimedRewardCollected(i))
            {
                target = System.Math.Max(target, tiers[i].timedBonusRewardsThresholdMinutes);
            }
        }
        return target;
    }

    private bool WantsGems()
    {
        if (!spendsGems)
        {
            return false;
        }
        var bonus = GameService.DpsBonusController;
        var config = GameService.GameConfig;
        var gems = GameService.PremiumCurrencyVault;
        if (bonus == null || config == null || gems == null || bonus.IsTimedBonusActive() || !bonus.CanAffordAddingTimeGems())
        {
            return false;
        }
        return gems.Value - config.gemsTimedBonusCost >= GemsSavedForTiers();
    }

    /// <summary>
    /// True when the bot keeps its coins for the next tier rather than buy this unit (<see cref="TierSavingRule"/>):
    /// the unit adds its own damage, a unit-damage tier the board's damage times its rise.
    /// </summary>
    public static bool SavesCoinsForTier(Units.UnitBuyer? unit)
    {
        var manager = GameService.PermanentBonusesManager;
        var board = GameService.BattleSlotScratchVault;
        var vault = GameService.UnitVault;
        var coins = GameService.Vault;
        var next = manager?.NextBonus;
        if (unit == null || next == null || board == null || vault == null || coins == null || unit.IsBoughtWithPremium()
            || next.data.buyCurrency != Util.Currency.COINS)
        {
            return false;
        }
        var dps = board.GetUnitDpsWithoutTimedMultiplier();
        var current = GameService.DpsBonusController?.permanentDpsBonus ?? 1.0;
        var tierDps = next.data.type == PermanentBonusType.DPS_BONUS && current > 0 ? dps * (next.Value / current - 1) : double.PositiveInfinity;
        var unitDps = vault.GetUnit(unit.id)?.stats.dps ?? 0;
        return TierSavingRule.SavesForTier(coins.Value, unit.GetUnitCoinCost(), unitDps, next.Cost, tierDps, dps);
    }

    /// <summary>The price of the next gem-priced tier still to buy, however many coin tiers come before it; 0 when none.</summary>
    public static double GemsSavedForTiers()
    {
        var manager = GameService.PermanentBonusesManager;
        for (var i = (manager?.currentBonusTier ?? 0) + 1; manager != null && i < manager.bonuses.Count; i++)
        {
            if (manager.bonuses[i].data.buyCurrency == Util.Currency.PREMIUM_CURRENCY)
            {
                return manager.bonuses[i].Cost;
            }
        }
        return 0;
    }

    private static int ClaimableTier()
    {
        var bonus = GameService.DpsBonusController;
        var tiers = GameService.GameConfig?.timedBonusRewards.Count ?? 0;
        for (var i = 0; bonus != null && i < tiers; i++)
        {
            if (bonus.IsTimedRewardAvailable(i))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool PressUpgrade(BattleUI ui)
    {
        var manager = GameService.PermanentBonusesManager;
        var cards = ui.permanentBonusShop?.bonusesCards;
        var next = (manager?.currentBonusTier ?? -1) + 1;
        if (cards == null || next >= cards.Count)
        {
            return false;
        }
        var card = cards[next];
        var button = card.coinsButton != null && card.coinsButton.gameObject.activeSelf ? card.coinsButton : card.gemsButton;
        button?.ButtonClicked();
        return button != null;
    }

    private bool PressBoost(BattleUI ui)
    {
        var shop = ui.timedBonusesShop;
        if (shop == null)
        {
            return false;
        }
        var tier = ClaimableTier();
        if (tier >= 0 && tier < shop.rewardsViews.Count)
        {
            shop.rewardsViews[tier].button?.ButtonClicked();
            return true;
        }
        if (WantsVideo())
        {
            shop.timedAdButton?.ButtonClicked();
            return true;
        }
        if (WantsGems())
        {
            shop.timedGemsButton?.ButtonClicked();
            return true;
        }
        return false;
    }
}
