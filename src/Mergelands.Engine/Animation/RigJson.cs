/*
 * Mirrors the rig file's JSON as plain fields for the serializer to fill by name, with nested
 * classes for bones, shapes, animations, timelines, keys and events. Nullable fields stay null
 * when the file leaves them out, which lets RigLoader tell a missing entry from a zero.
 */
using System.Collections.Generic;

namespace Mergelands.Engine.Animation;

/// <summary>The JSON form of a rig, read as it stands and checked by <see cref="RigLoader"/>.</summary>
internal sealed class RigJson
{
    public string? name;
    public Dictionary<string, string>? palette;
    public Dictionary<string, Dictionary<string, string>>? skins;
    public List<BoneJson>? bones;
    public Dictionary<string, AnimationJson>? animations;

    internal sealed class BoneJson
    {
        public string? name;
        public string? parent;
        public float x;
        public float y;
        public float rotation;
        /// <summary>
        /// Starts at 1, so a bone that leaves its scale out keeps its size; a default of 0 would
        /// flatten it.
        /// </summary>
        public float scaleX = 1f;
        public float scaleY = 1f;
        public int order;
        public List<ShapeJson>? shapes;
    }

    internal sealed class ShapeJson
    {
        public string? type;
        public float x;
        public float y;
        /// <summary>
        /// Only the measures the shape's type needs are checked, so those of other types may stay
        /// null.
        /// </summary>
        public float? radius;
        public float? radiusX;
        public float? radiusY;
        public float? width;
        public float? height;
        public float rotation;
        public float[]? from;
        public float[]? to;
        public float[][]? points;
        public string? fill;
        public string? outline;
        public float outlineWidth;
    }

    internal sealed class AnimationJson
    {
        public float? duration;
        public Dictionary<string, TimelineJson>? bones;
        public Dictionary<string, int>? order;
        public List<EventJson>? events;
    }

    internal sealed class TimelineJson
    {
        public List<KeyJson>? rotate;
        public List<KeyJson>? translate;
        public List<KeyJson>? scale;
        public List<KeyJson>? alpha;
    }

    internal sealed class KeyJson
    {
        public float time;
        /// <summary>
        /// Used by rotate and alpha keys, and by scale keys that scale both axes alike.
        /// </summary>
        public float? value;
        public float? x;
        public float? y;
        public string? ease;
    }

    internal sealed class EventJson
    {
        public float time;
        public string? name;
    }
}
