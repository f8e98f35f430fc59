using Mergelands.Game.Battle;

namespace Mergelands.Tests.Battle;

/// <summary>A standing fighter that rises once after its first fall, as the graveyard's undead do.</summary>
public sealed class RisingTestFighter : ReincarnatingMeleeAI
{
    public override void AttackTarget()
    {
    }

    public override void MoveTo(System.Numerics.Vector3 position, float stopDistance)
    {
    }
}
