using Mergelands.Engine.Core;

namespace Mergelands.Game.Engagement;

/// <summary>
/// Points at the first chest on the board until the first chest has been opened, and again while a later step waits
/// for that chest to be opened on a full board.
/// </summary>
public sealed class OpenChestPointer : SlotPointer
{
    public override bool GetAnimatorShowState()
        => (base.GetAnimatorShowState() || AStepAsksForAChest()) && OpenChestQuest.FirstChestSlot() >= 0;

    private bool AStepAsksForAChest()
        => questManager?.GetQuestStatus() == QuestManager.QuestStatus.IN_PROGRESS && questManager.currentQuest!.AsksForAChest();

    // It follows the chest: a new player's first chest arrives some time after the screen is built.
    protected override Transform? GetTarget() => SlotView(OpenChestQuest.FirstChestSlot());
}
