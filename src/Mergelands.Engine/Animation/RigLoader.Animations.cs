/*
 * Builds one animation of a rig from its parsed JSON, resolving bone names to indices through the
 * rig, so the rig's bones must exist before this runs. ReadAnimation passes each bone's four
 * tracks to Keys, which checks them, fills in missing axes and sorts them by time. A running
 * latest time goes by reference through those calls and then over the events; it becomes the
 * duration when none is given, and otherwise must fit inside the given one. Bad data stops the
 * load with an exception from Fail.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Tweens;

namespace Mergelands.Engine.Animation;

// Reading a rig's animations: tracks of keyframes per bone, and their events.
internal static partial class RigLoader
{
    /// <summary>
    /// A null animation is refused, but missing 'bones', 'events' or 'order' sections just give
    /// empty arrays. The result refers to bones by index, so it fits only a rig with the same bone
    /// list.
    /// </summary>
    private static AnimationDefinition ReadAnimation(RigDefinition rig, string animName, RigJson.AnimationJson? a, string rigName)
    {
        var where = "animation '" + animName + "'";
        if (a == null)
        {
            throw Fail(rigName, where, "is empty");
        }
        var timelines = new List<BoneTimeline>();
        // One byte per bone of the rig, indexed like rig.bones; bones this animation doesn't
        // mention stay 0.
        var keyMask = new byte[rig.bones.Length];
        var lastTime = 0f;
        if (a.bones != null)
        {
            foreach (var (boneName, t) in a.bones)
            {
                var bone = rig.FindBone(boneName);
                if (bone < 0)
                {
                    throw Fail(rigName, where, "'" + boneName + "' is not a bone");
                }
                var at = where + " bone '" + boneName + "'";
                // A bone listed with a null body still gets a timeline, with four empty tracks.
                // The path in 'at' grows with each level, so a failure names the animation, bone,
                // track and key.
                var timeline = new BoneTimeline
                {
                    bone = bone,
                    rotate = Keys(t?.rotate, KeyKind.Value, rigName, at + " 'rotate'", ref lastTime),
                    translate = Keys(t?.translate, KeyKind.Offset, rigName, at + " 'translate'", ref lastTime),
                    scale = Keys(t?.scale, KeyKind.Scale, rigName, at + " 'scale'", ref lastTime),
                    alpha = Keys(t?.alpha, KeyKind.Value, rigName, at + " 'alpha'", ref lastTime),
                };
                // One flag per track that has keys, so a bone with only rotate and alpha keys gets
                // KEYS_ROTATE | KEYS_ALPHA. BoneTimeline.Evaluate reads keys[0] at once, so an
                // empty track must not reach it.
                keyMask[bone] = (byte)((timeline.rotate.Length > 0 ? AnimationDefinition.KEYS_ROTATE : 0)
                    | (timeline.translate.Length > 0 ? AnimationDefinition.KEYS_TRANSLATE : 0)
                    | (timeline.scale.Length > 0 ? AnimationDefinition.KEYS_SCALE : 0)
                    | (timeline.alpha.Length > 0 ? AnimationDefinition.KEYS_ALPHA : 0));
                timelines.Add(timeline);
            }
        }
        var events = new List<AnimationEventKey>();
        if (a.events != null)
        {
            for (var i = 0; i < a.events.Count; i++)
            {
                var e = a.events[i];
                if (e == null || string.IsNullOrEmpty(e.name))
                {
                    throw Fail(rigName, where + " event " + i, "'name' is missing");
                }
                // Written as a negated comparison so that NaN is refused along with negative
                // times.
                if (!(e.time >= 0f) || float.IsInfinity(e.time))
                {
                    throw Fail(rigName, where + " event '" + e.name + "'", "'time' must be 0 or more");
                }
                events.Add(new AnimationEventKey(e.time, e.name));
                lastTime = MathF.Max(lastTime, e.time);
            }
        }
        events.Sort(static (x, y) => x.time.CompareTo(y.time));
        // Without a 'duration' the animation ends at its latest key or event: keys up to 0.5 s and
        // an event at 0.8 s give 0.8. With neither it is 0. This has to follow all the track and
        // event reading.
        var duration = a.duration ?? lastTime;
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw Fail(rigName, where + " field 'duration'", "must be 0 or more");
        }
        // The small allowance absorbs float rounding when a key sits right at the end. With a
        // duration of 0.5, a key at 0.6 is refused.
        if (lastTime > duration + 1e-5f)
        {
            throw Fail(rigName, where + " field 'duration'", "a key or event at " + lastTime.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " s lies after the end at " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        var order = new List<(int, int)>();
        if (a.order != null)
        {
            foreach (var (boneName, value) in a.order)
            {
                var bone = rig.FindBone(boneName);
                if (bone < 0)
                {
                    throw Fail(rigName, where + " field 'order'", "'" + boneName + "' is not a bone");
                }
                order.Add((bone, value));
            }
        }
        return new AnimationDefinition
        {
            name = animName,
            duration = duration,
            timelines = timelines.ToArray(),
            events = events.ToArray(),
            drawOrder = order.ToArray(),
            keyMask = keyMask,
        };
    }

    /// <summary>
    /// Returns the track's keys in time order, as BoneTimeline.Evaluate requires, and raises
    /// lastTime to the latest key seen. A missing or empty list gives an empty array and leaves
    /// lastTime alone.
    /// </summary>
    private static Keyframe[] Keys(List<RigJson.KeyJson>? list, KeyKind kind, string rigName, string where, ref float lastTime)
    {
        if (list == null || list.Count == 0)
        {
            return Array.Empty<Keyframe>();
        }
        var keys = new Keyframe[list.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var k = list[i] ?? throw Fail(rigName, where + " key " + i, "is empty");
            var at = where + " key " + i;
            if (!(k.time >= 0f) || float.IsInfinity(k.time))
            {
                throw Fail(rigName, at + " field 'time'", "must be 0 or more");
            }
            float x;
            float y;
            switch (kind)
            {
                case KeyKind.Value:
                    // Single-number tracks (rotate and alpha) carry their value in x, and y stays
                    // 0.
                    x = k.value ?? throw Fail(rigName, at + " field 'value'", "is missing");
                    y = 0f;
                    break;
                case KeyKind.Offset:
                    if (k.x == null && k.y == null)
                    {
                        throw Fail(rigName, at, "needs 'x' or 'y'");
                    }
                    // One axis is enough; the other becomes 0, which moves nothing because offsets
                    // are added to the rest pose.
                    x = k.x ?? 0f;
                    y = k.y ?? 0f;
                    break;
                default:
                    // A 'value' scales both axes and wins over any 'x' or 'y' beside it. Otherwise
                    // a missing axis becomes 1, the neutral factor: only x = 2 gives (2, 1).
                    if (k.value != null)
                    {
                        x = y = k.value.Value;
                    }
                    else if (k.x == null && k.y == null)
                    {
                        throw Fail(rigName, at, "needs 'value', 'x' or 'y'");
                    }
                    else
                    {
                        x = k.x ?? 1f;
                        y = k.y ?? 1f;
                    }
                    break;
            }
            var stepped = false;
            var ease = Ease.Linear;
            if (!string.IsNullOrEmpty(k.ease))
            {
                // "stepped" becomes a flag on the key rather than an easing, and ease stays
                // Linear. The int.TryParse test below is needed because Enum.TryParse also accepts
                // numeric text such as "3".
                if (string.Equals(k.ease, "stepped", StringComparison.OrdinalIgnoreCase))
                {
                    stepped = true;
                }
                else if (!Enum.TryParse(k.ease, ignoreCase: true, out ease) || int.TryParse(k.ease, out _))
                {
                    throw Fail(rigName, at + " field 'ease'", "'" + k.ease + "' is not an easing (linear, stepped, inOutSine, outBack, ...)");
                }
            }
            keys[i] = new Keyframe(k.time, x, y, ease, stepped);
            lastTime = MathF.Max(lastTime, k.time);
        }
        // A stable sort: designers may list keys out of order, equal times keep their listed order.
        var indexed = new List<(Keyframe key, int index)>();
        for (var i = 0; i < keys.Length; i++)
        {
            indexed.Add((keys[i], i));
        }
        // List.Sort isn't stable by itself, so the listed index breaks ties. With keys at 0, 0.5
        // and 0.5, Evaluate heads for the first 0.5 key until that time, then takes the second.
        indexed.Sort(static (p, q) => p.key.time != q.key.time ? p.key.time.CompareTo(q.key.time) : p.index.CompareTo(q.index));
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = indexed[i].key;
        }
        return keys;
    }
}
