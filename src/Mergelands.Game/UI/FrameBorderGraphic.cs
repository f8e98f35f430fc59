using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// A frame's rounded border drawn over what the frame holds, so figures walking in from outside pass under the
/// border instead of across it.
/// </summary>
public sealed class FrameBorderGraphic : Graphic
{
    public float thickness = 10f;
    public float cornerRadius = 48f;

    public FrameBorderGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var half = thickness / 2f;
        renderer.StrokeRoundedRect(rect.Inset(half), cornerRadius - half, thickness, color.WithAlpha(color.a * alpha));
    }
}
