using System;

using Mergelands.Engine.Tweens;

namespace Mergelands.Engine.Animation;

/// <summary>
/// The keys of one bone in one animation. Values are relative to the rest pose: rotation in degrees added to it,
/// translate added to its offset, scale multiplied with its scale; alpha is absolute (1 = as drawn).
/// </summary>
public sealed class BoneTimeline
{
    public int bone;
    public Keyframe[] rotate = Array.Empty<Keyframe>();
    public Keyframe[] translate = Array.Empty<Keyframe>();
    public Keyframe[] scale = Array.Empty<Keyframe>();
    public Keyframe[] alpha = Array.Empty<Keyframe>();

    /// <summary>The keyed value at <paramref name="time"/>; keys must be sorted by time and not empty.</summary>
    public static void Evaluate(Keyframe[] keys, float time, out float x, out float y)
    {
        var first = keys[0];
        if (time <= first.time || keys.Length == 1)
        {
            x = first.x;
            y = first.y;
            return;
        }
        var lastKey = keys[^1];
        if (time >= lastKey.time)
        {
            x = lastKey.x;
            y = lastKey.y;
            return;
        }
        // Few keys per timeline: a linear walk beats a binary search.
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].time <= time)
        {
            i++;
        }
        var k = keys[i];
        var n = keys[i + 1];
        if (n.stepped || n.time <= k.time)
        {
            x = k.x;
            y = k.y;
            return;
        }
        var t = Easing.Evaluate(n.ease, (time - k.time) / (n.time - k.time));
        x = k.x + (n.x - k.x) * t;
        y = k.y + (n.y - k.y) * t;
    }
}
