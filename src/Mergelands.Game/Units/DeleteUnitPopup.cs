/*
 * Builds a confirmation window for one board slot and carries out the removal when it is
 * confirmed. Open creates the popup, stores the bar and slot number, and wires both buttons to
 * handlers. Cancelling only closes the window. Confirming looks up the unit, empties the slot,
 * reports the unit's merge level and then closes.
 */
using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;

namespace Mergelands.Game.Units;

/// <summary>Asks before a unit dropped on the trash bin is destroyed; there is no refund.</summary>
public sealed class DeleteUnitPopup : BarPopup
{
    public const string TEMPLATE = "Delete Unit Popup";
    public const string TITLE = "DELETE UNIT";
    public const string QUESTION = "Do you really want to delete this unit?<br><color=#FFF197>You get nothing back.</color>";

    public int slotID;
    public BattleUnitsBar? bar;

    public void Init(int slot) => slotID = slot;

    public static DeleteUnitPopup Open(BattleUnitsBar bar, int slot)
    {
        var popup = Build<DeleteUnitPopup>(bar, TEMPLATE, new Vector2(860f, 640f), TITLE, Palette.Negative);
        popup.bar = bar;
        popup.Init(slot);
        var window = popup.content!;
        PopupBuilder.Text(window, "Question", new RectF(60f, 110f, 740f, 250f), QUESTION, 54f, Palette.Text);
        PopupBuilder.Button(window, "Cancel Button", new RectF(60f, 420f, 350f, 140f), "CANCEL", Palette.PanelLight).onClick += popup.OnCancelClick;
        PopupBuilder.Button(window, "Delete Button", new RectF(450f, 420f, 350f, 140f), "DELETE", Palette.Negative).onClick += popup.OnConfirmationClick;
        return popup;
    }

    public void OnConfirmationClick()
    {
        var board = GameService.BattleSlotScratchVault;
        // The slot number is checked against the board before indexing, so with 10 slots only 0 to
        // 9 reach the lookup. Without a board or a unit, the reported level falls back to 0.
        var unit = board != null && slotID >= 0 && slotID < board.slots.Count ? GameService.UnitVault?.GetUnit(board.slots[slotID].unitId) : null;
        var level = unit?.stats.mergeLevel ?? 0;
        // The level has to be read before this call, because the slot's unit id is what leads to
        // it.
        board?.RemoveItemFromSlot(slotID);
        bar?.controller?.HideSpellSpawnArea();
        AnalyticsManager.TrackEvent(EventName.USE_TRASH_BIN,
            new EventDescription(EventDescriptionField.UNIT_MERGE_LEVEL, level.ToString(CultureInfo.InvariantCulture)));
        OnCloseClick();
    }

    public void OnCancelClick() => OnCloseClick();
}
