using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Tap the chest timer to bring the next chest sooner.</summary>
public sealed class ChestTimerQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isChestTimerTutorialDone;

    /// <summary>The timer runs on a free slot; a full board shows none.</summary>
    public override bool CanBeDoneNow() => GameService.BattleSlotScratchVault?.IsAnySlotAvailable() ?? false;
}
