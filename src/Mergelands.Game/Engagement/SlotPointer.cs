using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Engagement;

/// <summary>A pointer that points at a slot of the units bar.</summary>
public abstract class SlotPointer : UIPointer
{
    public BattleUnitsBar? unitsBar;

    protected static BattleSlotVault? Board => GameService.BattleSlotScratchVault;

    /// <summary>The units-bar slot showing that board slot.</summary>
    protected Transform? SlotView(int slotId)
    {
        var slots = unitsBar?.inventorySlots;
        return slots != null && slotId >= 0 && slotId < slots.Count ? slots[slotId].transform : null;
    }
}
