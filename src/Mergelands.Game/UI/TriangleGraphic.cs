/*
 * Draws a triangle with its tip at the middle of the rectangle's top edge and its base along the
 * bottom, over a larger one that serves as outline.
 */
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>A triangle pointing up inside its rectangle (roofs, arrows), with an outline.</summary>
public sealed class TriangleGraphic : Graphic
{
    public Color outlineColor = Color.Clear;
    public float outlineWidth = 6f;

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var top = new Vector2(rect.center.X, rect.y);
        var left = new Vector2(rect.x, rect.yMax);
        var right = new Vector2(rect.xMax, rect.yMax);
        if (outlineColor.a > 0f)
        {
            var o = outlineWidth;
            // Drawn first so the fill covers its middle. With a width of 6 the tip rises 8.4 and
            // the base corners move 8.4 outwards and 3.6 down, past the rectangle.
            renderer.FillTriangle(top + new Vector2(0f, -o * 1.4f), left + new Vector2(-o * 1.4f, o * 0.6f), right + new Vector2(o * 1.4f, o * 0.6f),
                outlineColor.WithAlpha(outlineColor.a * alpha));
        }
        renderer.FillTriangle(top, left, right, color.WithAlpha(color.a * alpha));
    }
}
