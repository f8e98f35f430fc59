/*
 * Builds tweens that move, scale, rotate, punch or shake a transform, using the tween manager of
 * the transform's world. Each call reads the present value, then hands the manager a setter that
 * writes the transform. SetTarget tags the result and also derives the tween's ownerObject from
 * the transform. The returned tween can still be given a delay, ease or loops.
 */
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Tweens;

/// <summary>Tweens of a transform's placement; each tween targets the transform, so KillTarget(transform) stops them.</summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform t, Vector3 to, float duration)
    {
        // Read at this call rather than when the tween starts, so a delay does not refresh the
        // starting point.
        var from = t.position;
        return t.gameObject.World.Tweens.Vector(from, to, duration, v => t.position = v).SetTarget(t);
    }

    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration)
    {
        var from = t.localPosition;
        return t.gameObject.World.Tweens.Vector(from, to, duration, v => t.localPosition = v).SetTarget(t);
    }

    public static Tween DOScale(this Transform t, Vector3 to, float duration)
    {
        var from = t.localScale;
        return t.gameObject.World.Tweens.Vector(from, to, duration, v => t.localScale = v).SetTarget(t);
    }

    public static Tween DOScale(this Transform t, float to, float duration) => t.DOScale(new Vector3(to, to, to), duration);

    public static Tween DOLocalRotate(this Transform t, float toDegrees, float duration)
    {
        var from = t.localRotation;
        return t.gameObject.World.Tweens.Float(from, toDegrees, duration, v => t.localRotation = v).SetTarget(t);
    }

    /// <summary>Swings the scale around its present value and comes back to it.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Offsets are added to this captured scale, not to the current one, so they don't
        // accumulate: rest 1 with offset 0.2 writes 1.2.
        var rest = t.localScale;
        return t.gameObject.World.Tweens.Punch(punch, duration, vibrato, elasticity, o => t.localScale = rest + o)
            .SetTarget(t);
    }

    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var rest = t.localPosition;
        return t.gameObject.World.Tweens.Punch(punch, duration, vibrato, elasticity, o => t.localPosition = rest + o)
            .SetTarget(t);
    }

    public static Tween DOShakePosition(this Transform t, float duration, float strength, int vibrato = 10)
    {
        var rest = t.localPosition;
        // The z strength is zero, while x and y share the same strength.
        return t.gameObject.World.Tweens.Shake(new Vector3(strength, strength, 0f), duration, vibrato,
            o => t.localPosition = rest + o).SetTarget(t);
    }
}
