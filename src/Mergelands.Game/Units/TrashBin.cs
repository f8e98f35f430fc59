using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>A unit card dropped here asks whether to delete the unit.</summary>
public sealed class TrashBin : BrennBehaviour, IDropHandler
{
    public BattleUnitsBar? bar;

    public void OnDrop(PointerEventData data)
    {
        var d = bar?.draggedCard;
        if (bar == null || d == null)
        {
            return;
        }
        transform.DODefaultPunchScale(0.2f).SetOwner(this);
        DeleteUnitPopup.Open(bar, d.cardSlotId);
    }
}
