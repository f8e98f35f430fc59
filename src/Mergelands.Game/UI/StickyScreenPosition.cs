using Mergelands.Engine.Core;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// Keeps its node on the bottom-left corner of another element's rectangle, every frame (in canvas pixels, so the
/// node belongs under a canvas-wide parent, anchored at its top-left corner).
/// </summary>
public class StickyScreenPosition : Component
{
    public RectTransform? target;

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var r = target.worldRect;
        var z = transform.position.Z;
        transform.position = new System.Numerics.Vector3(r.x, r.yMax, z);
    }
}
