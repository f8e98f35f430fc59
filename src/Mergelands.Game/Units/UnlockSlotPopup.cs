/*
 * Sells one locked army slot for gems. Open builds the window, remembers the slot and wires the
 * button, Start writes the price on it, and a click checks the balance, pays, unlocks the slot and
 * closes the window.
 */
using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>Offers a locked premium slot for gems.</summary>
public sealed class UnlockSlotPopup : BarPopup
{
    public const string TEMPLATE = "Unlock Slot Popup";
    public const string NOT_ENOUGH_GEMS = GameMessages.NOT_ENOUGH_GEMS;

    public Label? gemsCostText;
    public int clickedSlotId;

    public static UnlockSlotPopup Open(BattleUnitsBar bar, int slot)
    {
        var popup = Build<UnlockSlotPopup>(bar, TEMPLATE, new Vector2(820f, 600f), "NEW SLOT", Palette.PremiumGold);
        popup.clickedSlotId = slot;
        var window = popup.content!;
        PopupBuilder.Text(window, "Text", new RectF(60f, 110f, 700f, 200f), "Unlock one more slot for your army!", 54f, Palette.Text);
        var button = PopupBuilder.Button(window, "Gems Button", new RectF(200f, 370f, 420f, 150f), "", Palette.GemTo);
        // The button is built with an empty caption, so this label must be set before Start runs
        // or no price appears.
        popup.gemsCostText = button.GetComponentInChildren<Label>();
        button.onClick += popup.OnGemsClick;
        return popup;
    }

    protected override void Start()
    {
        base.Start();
        if (gemsCostText != null)
        {
            var cost = GameService.BattleSlotScratchVault?.CalculatePremiumSlotCost() ?? 0;
            gemsCostText.text = "<sprite name=gem>" + cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnGemsClick()
    {
        var board = GameService.BattleSlotScratchVault;
        var gems = GameService.PremiumCurrencyVault;
        if (board == null || gems == null)
        {
            return;
        }
        // Asked again at the click, so the charge follows the board's price now, not the number
        // Start wrote earlier.
        var cost = board.CalculatePremiumSlotCost();
        if (!gems.Have(cost))
        {
            // The popup stays open here, with nothing spent or unlocked.
            GameMessages.ShowNegative(NOT_ENOUGH_GEMS);
            return;
        }
        // Spending is a negative Add: a cost of 30 is booked as -30.
        gems.Add(-cost, GemAccount.BOARD_SLOT);
        board.UnlockGemsSlots(clickedSlotId);
        OnCloseClick();
    }
}
