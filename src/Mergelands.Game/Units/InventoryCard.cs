using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>A card in a slot of the units bar: it stands for one board slot.</summary>
public abstract class InventoryCard : BrennBehaviour
{
    public int cardSlotId;
    public BattleUnitsBar? bar;

    /// <summary>Set once the board took the card away; a drag still running on it then touches nothing.</summary>
    public bool isRemoved { get; private set; }

    public virtual void RemoveSelf()
    {
        isRemoved = true;
        transform.SetParent(null, true);
        World.Destroy(gameObject);
    }

    /// <summary>Marks the card as taken away while it still plays its way out.</summary>
    protected void MarkRemoved() => isRemoved = true;
}
