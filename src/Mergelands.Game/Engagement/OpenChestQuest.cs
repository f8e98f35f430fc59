using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Open a chest.</summary>
public sealed class OpenChestQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.wasFirstChestOpen;

    public override bool CanBeDoneNow() => BoardInView() && FirstChestSlot() >= 0;

    /// <summary>The first unlocked board slot holding a chest, or -1.</summary>
    public static int FirstChestSlot()
    {
        var board = GameService.BattleSlotScratchVault;
        for (var i = 0; board != null && i < board.slots.Count; i++)
        {
            if (board.slots[i].isUnlocked && board.slots[i].HasChest())
            {
                return i;
            }
        }
        return -1;
    }
}
