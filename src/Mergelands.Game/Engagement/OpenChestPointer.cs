using Mergelands.Engine.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the first chest on the board until the first chest has been opened.</summary>
public sealed class OpenChestPointer : SlotPointer
{
    public override bool GetAnimatorShowState() => base.GetAnimatorShowState() && OpenChestQuest.FirstChestSlot() >= 0;

    // It follows the chest: a new player's first chest arrives some time after the screen is built.
    protected override Transform? GetTarget() => SlotView(OpenChestQuest.FirstChestSlot());
}
