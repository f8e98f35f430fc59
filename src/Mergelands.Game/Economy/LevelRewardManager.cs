using System;

using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Economy;

/// <summary>
/// Rewards each kingdom level-up: the next ordinary board slot, gems and the level-up popup. A jump over several
/// levels in one event is rewarded once.
/// </summary>
public sealed class LevelRewardManager : BrennBehaviour
{
    public const string LEVEL_UP_POPUP = "Level Up Popup";

    /// <summary>Not read by the logic; the popup is opened by name.</summary>
    public string levelUpPanelTemplate = LEVEL_UP_POPUP;

    /// <summary>The level last rewarded.</summary>
    public int lastKingdomLevel;

    public event Action<int>? onKingdomLevelChanged;

    private ExperienceVault? subscribed;

    protected override void Start()
    {
        subscribed = GameService.ExperienceVault;
        if (subscribed != null)
        {
            subscribed.onExperienceChanged += CheckKingdomLevelChange;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.onExperienceChanged -= CheckKingdomLevelChange;
            subscribed = null;
        }
    }

    public void CheckKingdomLevelChange(XpData xpData)
    {
        if (xpData.kingdomLevel == lastKingdomLevel)
        {
            return;
        }
        var level = xpData.kingdomLevel;
        GameService.BattleSlotScratchVault?.UnlockNextSlot();
        var bonus = GetPremiumCurrencyBonusForLevel(level);
        GameService.CurrencyManager?.Add(Currency.PREMIUM_CURRENCY, bonus, GemAccount.LEVEL_UP);
        ShowLevelUpDialog(level, bonus);
        lastKingdomLevel = level;
        onKingdomLevelChanged?.Invoke(level);
    }

    /// <summary>
    /// Rises with the level: each level takes longer to reach than the one before, so a fixed pay would dry the gems
    /// up as the game goes on.
    /// </summary>
    public int GetPremiumCurrencyBonusForLevel(int level)
    {
        var config = GameService.GameConfig;
        if (config == null)
        {
            return 0;
        }
        var bonus = config.premiumCurrencyPerLevelUp + config.premiumCurrencyPerLevelUpGrowth * Math.Max(0, level - 1);
        return (int)Math.Min(int.MaxValue, Math.Round(bonus, MidpointRounding.AwayFromZero));
    }

    public void ShowLevelUpDialog(int level, int premiumCurrencyAdded)
        => PopupRequests.Open(LEVEL_UP_POPUP, new LevelUpPopupModel(level, premiumCurrencyAdded));

    public void SetLastKingdomLevel(int level) => lastKingdomLevel = level;
}
