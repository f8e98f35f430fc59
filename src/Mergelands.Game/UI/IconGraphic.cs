/*
 * Draws one of several symbols from flat shapes, scaled to the shorter side of its rectangle. Draw
 * runs DrawShape once or twice: first enlarged in the outline colour, if that is visible, then at
 * normal size on top, so that only the rim of the first pass stays in view. DrawShape picks the
 * shapes for the current symbol, with Gear and Line as helpers. The enlargement travels as the
 * grow argument, and every part of a symbol has to apply it to get an even outline.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>A symbol drawn with flat shapes inside its rectangle, in <see cref="Graphic.color"/>, with an optional dark outline.</summary>
public sealed class IconGraphic : Graphic
{
    private const float DEG = MathF.PI / 180f;

    public IconShape shape;
    /// <summary>
    /// With an alpha of 0 the outline pass is skipped.
    /// </summary>
    public Color outlineColor = Color.Clear;

    /// <summary>Colour of holes cut into the symbol (the gear's middle).</summary>
    public Color holeColor = Palette.PanelLight;

    public IconGraphic()
    {
        // The icon takes no pointer hits itself, so it does not block a control it lies on.
        raycastTarget = false;
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var size = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var tint = color.WithAlpha(color.a * alpha);
        if (outlineColor.a > 0f)
        {
            // Must come before the fill, which would otherwise be covered. At a size of 100 each
            // edge moves out by 6.
            DrawShape(renderer, c, size, outlineColor.WithAlpha(outlineColor.a * alpha), size * 0.06f);
        }
        DrawShape(renderer, c, size, tint, 0f);
    }

    private void DrawShape(IRenderer r, Vector2 c, float size, Color tint, float grow)
    {
        // Half the size, so offsets run from -1 to 1 times u around the centre, with negative y
        // upwards. Grow is added once to a radius but twice to a thickness, width or height, as
        // those have two edges: at size 100 a cross stroke is 15 thick and its outline 15 + 12 =
        // 27.
        var u = size / 2f;
        switch (shape)
        {
            case IconShape.GEAR:
                Gear(r, c, u, tint, grow);
                break;
            case IconShape.CLOSE:
                Line(r, c + new Vector2(-u * 0.55f, -u * 0.55f), c + new Vector2(u * 0.55f, u * 0.55f), u * 0.3f + grow * 2f, tint);
                Line(r, c + new Vector2(u * 0.55f, -u * 0.55f), c + new Vector2(-u * 0.55f, u * 0.55f), u * 0.3f + grow * 2f, tint);
                break;
            case IconShape.CHECK:
                Line(r, c + new Vector2(-u * 0.6f, 0f), c + new Vector2(-u * 0.15f, u * 0.45f), u * 0.3f + grow * 2f, tint);
                // Starts at the end of the first stroke; the round ends of Line fill the corner
                // between them.
                Line(r, c + new Vector2(-u * 0.15f, u * 0.45f), c + new Vector2(u * 0.65f, -u * 0.5f), u * 0.3f + grow * 2f, tint);
                break;
            case IconShape.WARNING:
                // The bar spans -0.75 u to 0.25 u and the dot below begins at 0.43 u, leaving a
                // gap of 0.18 u; the info symbol is the same figure upside down.
                r.FillRoundedRect(new RectF(c.X - u * 0.14f - grow, c.Y - u * 0.75f - grow, u * 0.28f + grow * 2f, u * 1.0f + grow * 2f), u * 0.14f, tint);
                r.FillCircle(c + new Vector2(0f, u * 0.6f), u * 0.17f + grow, tint);
                break;
            case IconShape.INFO:
                r.FillCircle(c + new Vector2(0f, -u * 0.6f), u * 0.17f + grow, tint);
                r.FillRoundedRect(new RectF(c.X - u * 0.14f - grow, c.Y - u * 0.25f - grow, u * 0.28f + grow * 2f, u * 1.0f + grow * 2f), u * 0.14f, tint);
                break;
            case IconShape.MUSIC:
                r.FillEllipse(c + new Vector2(-u * 0.3f, u * 0.5f), new Vector2(u * 0.32f + grow, u * 0.25f + grow), tint);
                Line(r, c + new Vector2(-u * 0.02f, u * 0.5f), c + new Vector2(-u * 0.02f, -u * 0.75f), u * 0.16f + grow * 2f, tint);
                Line(r, c + new Vector2(-u * 0.02f, -u * 0.72f), c + new Vector2(u * 0.55f, -u * 0.35f), u * 0.2f + grow * 2f, tint);
                break;
            case IconShape.SOUND:
                r.FillRoundedRect(new RectF(c.X - u * 0.8f - grow, c.Y - u * 0.25f - grow, u * 0.4f + grow * 2f, u * 0.5f + grow * 2f), u * 0.08f, tint);
                Span<Vector2> cone = stackalloc Vector2[4];
                cone[0] = c + new Vector2(-u * 0.5f - grow, -u * 0.25f - grow);
                cone[1] = c + new Vector2(u * 0.05f + grow, -u * 0.7f - grow * 1.5f);
                cone[2] = c + new Vector2(u * 0.05f + grow, u * 0.7f + grow * 1.5f);
                cone[3] = c + new Vector2(-u * 0.5f - grow, u * 0.25f + grow);
                r.FillPolygon(cone, tint);
                // A ring grows both ways, so the inner radius shrinks while the outer one rises;
                // the arc from -45 to 45 degrees opens to the right.
                r.FillRing(c + new Vector2(u * 0.1f, 0f), u * 0.35f - grow, u * 0.5f + grow, -45f, 45f, tint);
                r.FillRing(c + new Vector2(u * 0.1f, 0f), u * 0.65f - grow, u * 0.8f + grow, -45f, 45f, tint);
                break;
            case IconShape.BELL:
                r.FillEllipse(c + new Vector2(0f, -u * 0.1f), new Vector2(u * 0.55f + grow, u * 0.6f + grow), tint);
                r.FillRoundedRect(new RectF(c.X - u * 0.8f - grow, c.Y + u * 0.2f - grow, u * 1.6f + grow * 2f, u * 0.3f + grow * 2f), u * 0.15f, tint);
                r.FillCircle(c + new Vector2(0f, u * 0.65f), u * 0.18f + grow, tint);
                r.FillCircle(c + new Vector2(0f, -u * 0.75f), u * 0.12f + grow, tint);
                break;
        }
    }

    private void Gear(IRenderer r, Vector2 c, float u, Color tint, float grow)
    {
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f * DEG;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var inner = u * 0.5f;
            var outer = u * 0.95f + grow;
            var w = u * 0.2f + grow;
            // Teeth start at 0.5 u, well inside the disc of 0.68 u drawn afterwards, so no gap
            // shows at their base. The factor 0.8 narrows them towards the tip.
            tooth[0] = c + dir * inner - side * w;
            tooth[1] = c + dir * outer - side * w * 0.8f;
            tooth[2] = c + dir * outer + side * w * 0.8f;
            tooth[3] = c + dir * inner + side * w;
            r.FillPolygon(tooth, tint);
        }
        r.FillCircle(c, u * 0.68f + grow, tint);
        // Only the fill pass paints the middle, as its disc would cover one from the outline pass.
        // The hole is paint, not a cut-out, so holeColor has to match what lies behind the icon;
        // multiplying by the tint's alpha lets it fade along.
        if (grow == 0f)
        {
            r.FillCircle(c, u * 0.28f, holeColor.WithAlpha(holeColor.a * tint.a));
        }
    }

    private static void Line(IRenderer r, Vector2 a, Vector2 b, float thickness, Color tint)
    {
        r.DrawLine(a, b, thickness, tint);
        // Circles of half the thickness round off both ends, so a stroke reaches that much beyond
        // its end points.
        r.FillCircle(a, thickness / 2f, tint);
        r.FillCircle(b, thickness / 2f, tint);
    }
}
