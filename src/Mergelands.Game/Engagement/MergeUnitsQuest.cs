using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Merge two equal units.</summary>
public sealed class MergeUnitsQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isMergeUnitsTutorialDone;

    /// <summary>Two equal units stand on the board, and the pair can still grow a level.</summary>
    public override bool CanBeDoneNow()
    {
        var board = GameService.BattleSlotScratchVault;
        var slot = board?.GetMergeReadyUnitSlot();
        return slot != null && GameService.UnitVault?.GetUnitMergeInto(slot.unitId) != null;
    }
}
