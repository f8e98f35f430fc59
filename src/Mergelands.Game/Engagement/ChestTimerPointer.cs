using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the chest timer on the first free slot until the player has tapped it often enough.</summary>
public sealed class ChestTimerPointer : SlotPointer
{
    public override bool GetAnimatorShowState()
        => base.GetAnimatorShowState() && !GameService.GameStats.isChestTimerTutorialDone && (Board?.IsAnySlotAvailable() ?? false);

    protected override Transform? GetTarget() => SlotView(Board?.GetFirstAvailableSlotIndex() ?? -1);
}
