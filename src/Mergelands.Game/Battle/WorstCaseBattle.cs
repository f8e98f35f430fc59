using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>
/// The worst case to measure (--worst-case): every slot of the board opens and holds the top unit of the ladder, and
/// the timed boost is kept running, so the waves come at their largest against the largest army the board can field.
/// The bot deploys the board and calls no boss, so the field stays this full for the whole run.
/// </summary>
public sealed class WorstCaseBattle : BrennBehaviour
{
    /// <summary>Minutes the boost is topped up by whenever it runs out.</summary>
    public const float BOOST_MINUTES = 30f;

    protected override void Update()
    {
        if (!GameService.GameState.isGameStarted)
        {
            return;
        }
        FillBoard();
        var boost = GameService.DpsBonusController;
        if (boost != null && !boost.IsTimedBonusActive())
        {
            boost.RefreshBonusTime(BOOST_MINUTES);
            boost.ReCalculateDpsBonuses();
        }
    }

    private static void FillBoard()
    {
        var board = GameService.BattleSlotScratchVault;
        var vault = GameService.UnitVault;
        if (board == null || vault == null || vault.units.Count == 0)
        {
            return;
        }
        var top = vault.units[vault.units.Count - 1].id;
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            if (!slot.isUnlocked)
            {
                board.UnlockSlot(i);
            }
            if (slot.HasChest())
            {
                board.ClearSlot(i);
            }
            if (!slot.HasUnit())
            {
                board.AddUnitToSlot(top, i, false);
            }
        }
    }
}
