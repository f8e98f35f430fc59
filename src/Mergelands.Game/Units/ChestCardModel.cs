using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;

namespace Mergelands.Game.Units;

/// <summary>
/// The logic of a chest card on the board: the unit level it rolled when it was built (rolled again whenever a
/// card is built; the board stores only the chest type) and what a tap does.
/// </summary>
public sealed class ChestCardModel
{
    public const string PREMIUM_CHEST_POPUP = "Premium Chest Popup";

    public readonly int cardSlotId;
    public readonly ChestType chestType;
    public readonly int unitIndex;
    public bool wasClicked;

    public ChestCardModel(int slotId, ChestType type)
    {
        cardSlotId = slotId;
        chestType = type;
        var h = GameService.BattleSlotScratchVault?.HighestUnlockedLevel ?? 0;
        unitIndex = GameService.BattleChestSpawner?.GetRandomChestLevel(h, type) ?? 0;
    }

    /// <summary>A common chest opens into its unit at once; a legendary one opens the premium chest popup.</summary>
    public PremiumChestPopupModel? OnClick()
    {
        wasClicked = true;
        if (chestType == ChestType.LEGENDARY)
        {
            var popup = new PremiumChestPopupModel(unitIndex, cardSlotId);
            PopupRequests.Open(PREMIUM_CHEST_POPUP, popup);
            return popup;
        }
        AnalyticsManager.TrackOnboarding(EventName.FIRST_OPEN_CHEST);
        GameService.GameStats.wasFirstChestOpen = true;
        var board = GameService.BattleSlotScratchVault;
        var vault = GameService.UnitVault;
        if (board != null && vault != null)
        {
            board.ClearSlot(cardSlotId);
            board.AddUnitToSlot(vault.GetUnitByMergeLevel(unitIndex).id, cardSlotId, false);
        }
        return null;
    }
}
