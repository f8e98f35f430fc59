using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>Clips the drawing of the element's children to its rectangle; the pointer only reaches children inside it.</summary>
public sealed class RectMask : Component
{
    protected override void Awake() => gameObject.rectMask = this;

    internal bool Clips => enabled && !isDestroyed;
}
