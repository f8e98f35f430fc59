/*
 * Draws a fixed marker from two triangles and four discs, back to front, with sizes scaled from
 * the rect's width and the tip on its bottom edge.
 */
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>The golden marker over the wheel's top: a pin with a point that shows the winning slot.</summary>
public sealed class WheelPointerGraphic : Graphic
{
    public WheelPointerGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        var o = Palette.Outline.WithAlpha(alpha);
        var gold = Palette.PremiumGold.WithAlpha(alpha);
        // The disc's radius (0.42 of the width) exceeds this 0.35 drop, so at width 100 the gold
        // rises 7 above the rect.
        var c = new Vector2(rect.center.X, rect.y + rect.width * 0.35f);
        var tip = new Vector2(rect.center.X, rect.yMax);
        var w = rect.width * 0.42f;
        // The larger outline shapes go first; the gold ones then cover all but a rim.
        r.FillTriangle(tip + new Vector2(0f, 8f), c + new Vector2(-w - 8f, 0f), c + new Vector2(w + 8f, 0f), o);
        r.FillCircle(c, rect.width * 0.42f + 7f, o);
        r.FillTriangle(tip, c + new Vector2(-w, 0f), c + new Vector2(w, 0f), gold);
        r.FillCircle(c, rect.width * 0.42f, gold);
        r.FillCircle(c, rect.width * 0.16f, Palette.Negative.WithAlpha(alpha));
        r.FillCircle(c - new Vector2(rect.width * 0.12f, rect.width * 0.12f), rect.width * 0.07f, Color.White.WithAlpha(0.7f * alpha));
    }
}
