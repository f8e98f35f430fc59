/*
 * Writes one track entry into the skeleton's local pose arrays, in place, so the result depends on
 * what earlier calls left there. AnimationState.Apply first sets the rest pose, then calls this
 * for each playing track from 0 up, the fading-out entry before the current one, and updates the
 * model last. Numeric values blend by weight, while draw order can only switch.
 */
namespace Mergelands.Engine.Animation;

/// <summary>
/// Lays one track entry's keyed values over a skeleton's pose with a weight: 1 replaces, less blends (a crossfade).
/// A full-body entry (track 0) also eases what it does not key back towards the rest pose as it fades in.
/// </summary>
internal static class PoseBlender
{
    public static void ApplyEntry(Skeleton s, TrackEntry e, float w, bool fullBody)
    {
        if (w <= 0f)
        {
            return;
        }
        var bones = s.rig.bones;
        var anim = e.animation;
        // At full weight this pass is not needed: track 0 then starts from the rest pose that
        // AnimationState.Apply has just set.
        if (fullBody && w < 1f)
        {
            // What this animation does not key eases back towards the rest pose as it fades in.
            var mask = anim?.keyMask;
            for (var b = 0; b < bones.Length; b++)
            {
                // An empty animation has no mask, so it counts as keying nothing and the whole
                // body eases to rest. Otherwise the mask needs an entry for each bone.
                var keyed = mask == null ? 0 : mask[b];
                var bone = bones[b];
                if ((keyed & AnimationDefinition.KEYS_ROTATE) == 0)
                {
                    s.rotation[b] = Skeleton.Lerp(s.rotation[b], bone.rotation, w);
                }
                if ((keyed & AnimationDefinition.KEYS_TRANSLATE) == 0)
                {
                    s.x[b] = Skeleton.Lerp(s.x[b], bone.x, w);
                    s.y[b] = Skeleton.Lerp(s.y[b], bone.y, w);
                }
                if ((keyed & AnimationDefinition.KEYS_SCALE) == 0)
                {
                    s.scaleX[b] = Skeleton.Lerp(s.scaleX[b], bone.scaleX, w);
                    s.scaleY[b] = Skeleton.Lerp(s.scaleY[b], bone.scaleY, w);
                }
                if ((keyed & AnimationDefinition.KEYS_ALPHA) == 0)
                {
                    s.boneAlpha[b] = Skeleton.Lerp(s.boneAlpha[b], 1f, w);
                }
            }
        }
        if (anim == null)
        {
            if (fullBody && w >= 0.5f)
            {
                s.ResetOrderToRest();
            }
            return;
        }
        var time = e.animationTime;
        var timelines = anim.timelines;
        for (var i = 0; i < timelines.Length; i++)
        {
            var tl = timelines[i];
            var b = tl.bone;
            var bone = bones[b];
            float vx;
            float vy;
            if (tl.rotate.Length > 0)
            {
                BoneTimeline.Evaluate(tl.rotate, time, out vx, out _);
                // The key is an offset from rest: with rest 10, key 30, current 20 and weight
                // 0.25, the target is 40 and the result 25.
                s.rotation[b] = Skeleton.Lerp(s.rotation[b], bone.rotation + vx, w);
            }
            if (tl.translate.Length > 0)
            {
                BoneTimeline.Evaluate(tl.translate, time, out vx, out vy);
                s.x[b] = Skeleton.Lerp(s.x[b], bone.x + vx, w);
                s.y[b] = Skeleton.Lerp(s.y[b], bone.y + vy, w);
            }
            if (tl.scale.Length > 0)
            {
                BoneTimeline.Evaluate(tl.scale, time, out vx, out vy);
                s.scaleX[b] = Skeleton.Lerp(s.scaleX[b], bone.scaleX * vx, w);
                s.scaleY[b] = Skeleton.Lerp(s.scaleY[b], bone.scaleY * vy, w);
            }
            if (tl.alpha.Length > 0)
            {
                BoneTimeline.Evaluate(tl.alpha, time, out vx, out _);
                s.boneAlpha[b] = Skeleton.Lerp(s.boneAlpha[b], vx, w);
            }
        }
        // Draw order changes hands at half weight. At exactly 0.5 both sides of an upper-track
        // crossfade pass, and the incoming entry wins because it is applied second.
        if (w >= 0.5f)
        {
            // Upper tracks skip the reset, so bones they do not list keep the order set by the
            // tracks below.
            if (fullBody)
            {
                s.ResetOrderToRest();
            }
            var order = anim.drawOrder;
            for (var i = 0; i < order.Length; i++)
            {
                s.order[order[i].bone] = order[i].order;
            }
        }
    }
}
