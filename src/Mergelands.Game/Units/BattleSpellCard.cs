using System.Numerics;

namespace Mergelands.Game.Units;

/// <summary>A card that stands for the area spell: dropped on the field it casts there instead of placing a fighter.</summary>
public sealed class BattleSpellCard : BattleCard
{
    public override void SpawnAtDefaultPosition()
    {
    }

    public override void OnStartDrag()
    {
        base.OnStartDrag();
        bar?.controller?.ShowSpellSpawnArea();
    }

    public override void OnEndDrag()
    {
        base.OnEndDrag();
        if (!isRemoved)
        {
            SpawnInArea();
        }
        bar?.controller?.HideSpellSpawnArea();
    }

    public override void SpawnUnit(UnitID unitId, Vector3 position, int slotId) => bar?.controller?.SpawnSpell(unitId, position);
}
