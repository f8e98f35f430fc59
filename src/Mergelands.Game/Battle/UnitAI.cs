using System.Numerics;

using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>The walking fighter: where it goes when idle, its board slot, whether it is the boss.</summary>
public abstract class UnitAI : BattleAI
{
    public Vector3 destination;
    public int cardSlotId = -1;
    public bool IsBoss;
    public bool isAIActive;
    public string startAnimation = "";

    public void Setup(Vector3 destination, Unit unit, string startAnimation, int slotId)
    {
        Apply(destination, unit.GetVisualScale(), startAnimation, false);
        cardSlotId = slotId;
    }

    public void Setup(Vector3 destination, EnemyUnit enemyUnit, EnemyUnit.UnitSize size, string startAnimation, bool isBoss)
        => Apply(destination, EnemyUnit.GetVisualScale(size), startAnimation, isBoss);

    private void Apply(Vector3 to, Vector3 scale, string animation, bool isBoss)
    {
        destination = to;
        transform.localScale = scale;
        startAnimation = animation;
        IsBoss = isBoss;
    }
}
