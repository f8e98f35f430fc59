using System;

namespace Mergelands.Engine.Animation;

/// <summary>A bone of a rig: its rest placement relative to the parent, its draw order and its shapes.</summary>
public sealed class BoneDefinition
{
    public string name = "";

    /// <summary>Index of the parent bone (always before this one), or -1 for a root.</summary>
    public int parent = -1;

    public float x;
    public float y;
    public float rotation;
    public float scaleX = 1f;
    public float scaleY = 1f;

    /// <summary>Bones with lower orders are drawn first; ties keep the order of the bone list.</summary>
    public int order;

    public ShapeDefinition[] shapes = Array.Empty<ShapeDefinition>();
}
