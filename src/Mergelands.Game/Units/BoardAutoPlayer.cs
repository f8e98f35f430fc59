/*
 * Plays the board without a player once the game has started. Two countdowns run side by side in
 * Update: one taps the chest timer, the other allows a single board action per beat. Actions go
 * straight to the shared vaults and services, not through cards.
 */
using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// The board's share of the built-in player bot (--autoplay): it taps the chest timer, opens chests, merges
/// equal units and buys the quick-buy unit. The battle's share (placing fighters, boss fights) joins it there.
/// </summary>
public sealed class BoardAutoPlayer : BrennBehaviour
{
    /// <summary>Seconds between two actions, about the pace of a quick human player.</summary>
    public float actionInterval = 0.25f;

    private float untilAction;
    private float untilTimerTap;
    private readonly UnitQuickBuyChoice quickBuy = new();

    protected override void Update()
    {
        if (!GameService.GameState.isGameStarted)
        {
            return;
        }
        var dt = World.Time.deltaTime;
        TapChestTimer(dt);
        untilAction -= dt;
        // The countdown restarts from the full interval, so a long frame still yields one action
        // and no catching up.
        if (untilAction > 0)
        {
            return;
        }
        untilAction = actionInterval;
        // Refreshed before acting, so that Buy judges the current offer.
        quickBuy.UpdateQuickBuyUnit();
        // The order is the priority: short-circuiting stops at the first action that reports
        // success, so buying waits until there is no chest to open and no pair to merge.
        _ = OpenChest() || Merge() || Buy();
    }

    private void TapChestTimer(float dt)
    {
        var spawner = GameService.BattleChestSpawner;
        var board = GameService.BattleSlotScratchVault;
        untilTimerTap -= dt;
        // The countdown keeps falling while the board is full, so a tap follows as soon as a slot
        // is free.
        if (spawner == null || board == null || untilTimerTap > 0 || !board.IsAnySlotAvailable())
        {
            return;
        }
        untilTimerTap = GameService.GameConfig?.speedUpCooldownTime ?? 0.15f;
        spawner.SpeedUpTimer();
    }

    private static bool OpenChest()
    {
        var board = GameService.BattleSlotScratchVault;
        if (board == null)
        {
            return false;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var slot = board.slots[i];
            if (slot.isUnlocked && slot.HasChest())
            {
                // A common chest opens within OnClick, which returns null; a legendary one returns
                // its popup model, which is claimed at once.
                new ChestCardModel(i, slot.chestType).OnClick()?.OnClaimClicked();
                return true;
            }
        }
        return false;
    }

    private static bool Merge()
    {
        var board = GameService.BattleSlotScratchVault;
        var vault = GameService.UnitVault;
        if (board == null || vault == null)
        {
            return false;
        }
        for (var i = 0; i < board.slots.Count; i++)
        {
            var into = board.slots[i];
            if (!into.isUnlocked || !into.HasUnit() || vault.GetUnitMergeInto(into.unitId) == null)
            {
                continue;
            }
            // Starting after i checks a pair once. Equal units in slots 2 and 6 merge 6 into 2.
            for (var j = i + 1; j < board.slots.Count; j++)
            {
                if (board.slots[j].isUnlocked && board.slots[j].unitId == into.unitId)
                {
                    board.MergeUnits(j, i, into.unitId, null);
                    return true;
                }
            }
        }
        return false;
    }

    private bool Buy()
    {
        if (!quickBuy.IsQuickBuyAvailable())
        {
            return false;
        }
        quickBuy.OnBuyPressed();
        return true;
    }
}
