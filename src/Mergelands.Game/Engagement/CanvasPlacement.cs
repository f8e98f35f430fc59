using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Engagement;

/// <summary>Where an element sits on the design canvas, worked out from its layout (no frame needs to have been drawn).</summary>
public static class CanvasPlacement
{
    public static readonly RectF Canvas = new(0f, 0f, 1080f, 1920f);

    public static RectF RectOf(Transform t)
    {
        var parent = t.parent;
        var outer = parent == null ? Canvas : RectOf(parent);
        var rt = t.gameObject.GetComponent<RectTransform>();
        return rt == null ? outer : rt.ComputeRect(outer);
    }
}
