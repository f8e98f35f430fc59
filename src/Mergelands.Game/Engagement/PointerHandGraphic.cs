/*
 * Draws the tutorial hand from rounded rectangles and a circle, with every size a fraction of the
 * rectangle's width; its height is not used. Draw lays down the shadow, the enlarged outline
 * shapes, the same shapes in skin colour, and last the small shading and highlight marks.
 */
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>A cartoon hand with its index finger up; the fingertip is at 30 % of the width along the top edge.</summary>
public sealed class PointerHandGraphic : Graphic
{
    private static readonly Color Skin = Color.Hex("FFE0C2");
    private static readonly Color Shade = Color.Hex("F2B98F");

    public PointerHandGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        var s = rect.width;
        var o = Palette.Outline.WithAlpha(alpha);
        // The shadow's own alpha is multiplied in, so it fades with the hand and keeps its
        // strength relative to the outline.
        var shadow = Palette.Shadow.WithAlpha(Palette.Shadow.a * alpha);
        var skin = Skin.WithAlpha(alpha);
        var shade = Shade.WithAlpha(alpha);
        var x = rect.x;
        var y = rect.y;
        const float line = 0.045f;
        r.FillRoundedRect(new RectF(x + s * 0.2f, y + s * 0.5f + s * 0.06f, s * 0.62f, s * 0.46f), s * 0.18f, shadow);
        // Outlines first, then the fills, so the parts merge into one outlined shape.
        for (var pass = 0; pass < 2; pass++)
        {
            // At a width of 200 the outline pass grows each part by 9 on every side, and the fill
            // pass then covers all but the outer rim.
            var grow = pass == 0 ? s * line : 0f;
            var c = pass == 0 ? o : skin;
            Part(r, new RectF(x + s * 0.2f, y, s * 0.2f, s * 0.62f), s * 0.1f, grow, c);
            Part(r, new RectF(x + s * 0.04f, y + s * 0.5f, s * 0.22f, s * 0.3f), s * 0.1f, grow, c);
            Part(r, new RectF(x + s * 0.2f, y + s * 0.42f, s * 0.62f, s * 0.52f), s * 0.18f, grow, c);
            // Steps of 0.14 with a width of 0.15 make the three folded fingers overlap slightly,
            // so no gap shows between them.
            for (var i = 0; i < 3; i++)
            {
                Part(r, new RectF(x + s * (0.4f + i * 0.14f), y + s * 0.38f, s * 0.15f, s * 0.24f), s * 0.07f, grow, c);
            }
        }
        r.FillRoundedRect(new RectF(x + s * 0.25f, y + s * 0.78f, s * 0.52f, s * 0.1f), s * 0.05f, shade);
        r.FillRoundedRect(new RectF(x + s * 0.25f, y + s * 0.04f, s * 0.07f, s * 0.2f), s * 0.035f, Color.White.WithAlpha(0.7f * alpha));
        r.FillCircle(new Vector2(x + s * 0.3f, y + s * 0.08f), s * 0.02f, shade);
    }

    /// <summary>
    /// The radius grows along with the rectangle, which keeps the rim even around the corners.
    /// </summary>
    private static void Part(IRenderer r, RectF rect, float radius, float grow, Color color)
        => r.FillRoundedRect(new RectF(rect.x - grow, rect.y - grow, rect.width + 2f * grow, rect.height + 2f * grow), radius + grow, color);
}
