using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Tap the chest timer to bring the next chest sooner.</summary>
public sealed class ChestTimerQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isChestTimerTutorialDone;

    /// <summary>The timer runs on a free slot; on a full board the step is the merge that frees one.</summary>
    public override bool CanBeDoneNow() => BoardInView() && ((GameService.BattleSlotScratchVault?.IsAnySlotAvailable() ?? false) || AsksForAMerge());

    public override bool AsksForAMerge()
        => fullBoardText.Length > 0 && BoardInView() && GameService.BattleSlotScratchVault is { } board && !board.IsAnySlotAvailable()
            && MergeUnitsQuest.PairCanMerge(board);
}
