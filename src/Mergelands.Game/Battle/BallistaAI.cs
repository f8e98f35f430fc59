using System;
using System.Numerics;

namespace Mergelands.Game.Battle;

/// <summary>A ranged fighter that turns its body towards the target instead of flipping between faces.</summary>
public class BallistaAI : RangedAI
{
    public override void AttackTarget()
    {
        base.AttackTarget();
        LookAtTarget();
    }

    public override void MoveTo(Vector3 position, float stopDistance)
    {
        base.MoveTo(position, stopDistance);
        LookAtTarget();
    }

    public override void UpdateFace()
    {
    }

    private void LookAtTarget()
    {
        var holder = skeletonHolder;
        if (holder == null)
        {
            return;
        }
        var own = transform.position;
        var look = target != null ? target.transform.position : new Vector3(own.X, 1f, own.Z);
        var d = look - holder.position;
        if (d.X == 0f && d.Y == 0f)
        {
            return;
        }
        // Up the screen is the rest pose; y grows upwards on the field.
        holder.localRotation = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
    }
}
