using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>Root of a user-interface tree over the whole design canvas; higher sorting orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    protected override void OnEnable() => World.UI.AddCanvas(this);

    protected override void OnDisable() => World.UI.RemoveCanvas(this);
}
