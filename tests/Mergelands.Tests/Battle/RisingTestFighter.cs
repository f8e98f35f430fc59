using Mergelands.Game.Battle;

namespace Mergelands.Tests.Battle;

/// <summary>A standing fighter that rises once after its first fall, as the graveyard's undead swordsmen do.</summary>
public sealed class RisingTestFighter : ReincarnatingMeleeAI
{
    public override void AttackTarget()
    {
    }

    public override void MoveTo(System.Numerics.Vector3 position, float stopDistance)
    {
    }
}

/// <summary>The graveyard's rising archer, standing still and shooting nothing.</summary>
public sealed class RisingTestArcher : ReincarnatingArcherAI
{
    public override void AttackTarget()
    {
    }

    public override void MoveTo(System.Numerics.Vector3 position, float stopDistance)
    {
    }
}
