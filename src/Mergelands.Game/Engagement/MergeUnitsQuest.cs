using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Merge two equal units.</summary>
public sealed class MergeUnitsQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isMergeUnitsTutorialDone;

    /// <summary>Two equal units stand on the board, and the pair can still grow a level.</summary>
    public override bool CanBeDoneNow() => BoardInView() && PairCanMerge(GameService.BattleSlotScratchVault);

    public static bool PairCanMerge(BattleSlotVault? board)
    {
        var slot = board?.GetMergeReadyUnitSlot();
        return slot != null && GameService.UnitVault?.GetUnitMergeInto(slot.unitId) != null;
    }
}
