using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>The gems tab: opens the gem shop; its badge says the free daily pack is waiting.</summary>
public sealed class GemShopExplorationItem : ExplorationItem
{
    public override void OnClicked() => battleUi?.OnGemShopClicked();

    /// <summary>Every frame: the badge, once the army is grown enough to care.</summary>
    protected override void Update()
    {
        if (notification == null)
        {
            return;
        }
        var shop = GameService.ShopManager;
        var board = GameService.BattleSlotScratchVault;
        var config = GameService.GameConfig;
        var show = shop != null && board != null && config != null && !shop.IsDailyItemOnCooldown()
            && board.HighestUnlockedLevel >= config.unitLevelNotificationTreshhold;
        if (notification.activeSelf != show)
        {
            notification.SetActive(show);
        }
    }
}
