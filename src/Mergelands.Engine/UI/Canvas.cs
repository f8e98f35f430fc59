using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>Root of a user-interface tree over the whole design canvas; higher sorting orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>
    /// The canvas covers the whole screen with opaque content: the world layers and the canvases below it are not
    /// drawn while it is shown (they would only cost fill), though they keep updating.
    /// </summary>
    public bool coversBelow;

    protected override void OnEnable() => World.UI.AddCanvas(this);

    protected override void OnDisable() => World.UI.RemoveCanvas(this);
}
