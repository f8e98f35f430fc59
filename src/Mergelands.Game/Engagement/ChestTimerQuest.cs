using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Tap the chest timer to bring the next chest sooner.</summary>
public sealed class ChestTimerQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isChestTimerTutorialDone;

    /// <summary>
    /// The timer runs on a free slot; on a full board the step is the merge that frees one, or with no pair to merge,
    /// opening a chest that stands on the board: chests drop there while a new player waits.
    /// </summary>
    public override bool CanBeDoneNow()
        => BoardInView() && ((GameService.BattleSlotScratchVault?.IsAnySlotAvailable() ?? false) || FullBoardCanBeFreed());

    protected override bool NeedsAFreeSlot() => true;
}
