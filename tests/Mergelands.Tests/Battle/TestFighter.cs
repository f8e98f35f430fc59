using Mergelands.Game.Battle;

namespace Mergelands.Tests.Battle;

/// <summary>A fighter that stands still and only takes damage, so the flow's rules can be watched alone.</summary>
public sealed class TestFighter : UnitAI
{
    public override void AttackTarget()
    {
    }

    public override void MoveTo(System.Numerics.Vector3 position, float stopDistance)
    {
    }
}
