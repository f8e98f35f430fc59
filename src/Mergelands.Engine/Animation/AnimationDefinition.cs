using System;

namespace Mergelands.Engine.Animation;

/// <summary>A named animation of a rig: bone timelines, events at times, and draw-order changes while it plays.</summary>
public sealed class AnimationDefinition
{
    public string name = "";
    public float duration;
    public BoneTimeline[] timelines = Array.Empty<BoneTimeline>();

    /// <summary>Sorted by time.</summary>
    public AnimationEventKey[] events = Array.Empty<AnimationEventKey>();

    /// <summary>Pairs of (bone index, draw order) that hold while this animation is shown (the back view reorders limbs).</summary>
    public (int bone, int order)[] drawOrder = Array.Empty<(int, int)>();

    public const byte KEYS_ROTATE = 1;
    public const byte KEYS_TRANSLATE = 2;
    public const byte KEYS_SCALE = 4;
    public const byte KEYS_ALPHA = 8;

    /// <summary>Per bone of the rig: which of its values (the KEYS_ bits) a timeline here moves.</summary>
    public byte[] keyMask = Array.Empty<byte>();
}
