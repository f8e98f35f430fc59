/*
 * Paints a battle screen symbol from plain filled shapes and lines, without a texture. Draw takes
 * one size from the shorter side of the rectangle and places the shapes as fractions of it around
 * the centre, so a symbol keeps its proportions in a wide or tall box. Smaller y is higher on the
 * screen. Shapes are painted back to front, usually a dark one first and a smaller coloured one
 * inside it, so the rim left showing is the outline and the order of calls matters. Colours go
 * through C for tint and fade.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>Draws one <see cref="ScreenIcon"/> with the dark outline, fitted into its rectangle.</summary>
public sealed class ScreenIconGraphic : Graphic
{
    public ScreenIcon icon;

    public ScreenIconGraphic()
    {
        // The icon takes no touches itself, so one laid over a button does not block it.
        raycastTarget = false;
    }

    /// <summary>
    /// Tints a colour by the graphic's own colour, then scales its alpha by the alpha passed to
    /// Draw. The half-transparent shadow of the map symbol, under an opaque white tint and an alpha
    /// of 0.8, ends at 0.4.
    /// </summary>
    private Color C(Color c, float alpha)
    {
        var m = c.Multiply(color);
        return m.WithAlpha(m.a * alpha);
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var o = C(Palette.Outline, alpha);
        switch (icon)
        {
            case ScreenIcon.LOCK:
                // Half rings form the shackle: the dark one spans radii 0.13 to 0.24 and the grey
                // one 0.16 to 0.21, leaving a rim of 0.03 on both sides. The two short legs below
                // run down to -0.03, past the body's top edge at -0.06, so the body painted after
                // them hides their ends.
                r.FillRing(c + new Vector2(0f, -s * 0.12f), s * 0.13f, s * 0.24f, 180f, 360f, o);
                r.FillRing(c + new Vector2(0f, -s * 0.12f), s * 0.16f, s * 0.21f, 180f, 360f, C(Color.Hex("C9CED6"), alpha));
                r.FillRect(new RectF(c.X - s * 0.24f, c.Y - s * 0.13f, s * 0.08f, s * 0.1f), o);
                r.FillRect(new RectF(c.X + s * 0.16f, c.Y - s * 0.13f, s * 0.08f, s * 0.1f), o);
                r.FillRoundedRect(new RectF(c.X - s * 0.32f, c.Y - s * 0.06f, s * 0.64f, s * 0.46f), s * 0.08f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.27f, c.Y - s * 0.01f, s * 0.54f, s * 0.36f), s * 0.06f, C(Palette.PremiumGold, alpha));
                r.FillCircle(c + new Vector2(0f, s * 0.14f), s * 0.06f, o);
                break;
            case ScreenIcon.TRASH:
                r.FillRoundedRect(new RectF(c.X - s * 0.3f, c.Y - s * 0.28f, s * 0.6f, s * 0.1f), s * 0.04f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.1f, c.Y - s * 0.36f, s * 0.2f, s * 0.1f), s * 0.04f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.25f, c.Y - s * 0.16f, s * 0.5f, s * 0.54f), s * 0.08f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.2f, c.Y - s * 0.12f, s * 0.4f, s * 0.46f), s * 0.06f, C(Color.Hex("C9CED6"), alpha));
                // Three dark grooves centred at -0.11, 0 and 0.11 of the size; subtracting 0.025,
                // half a groove's width, centres each on its mark.
                for (var i = -1; i <= 1; i++)
                {
                    r.FillRoundedRect(new RectF(c.X + i * s * 0.11f - s * 0.025f, c.Y - s * 0.06f, s * 0.05f, s * 0.34f), s * 0.02f, o);
                }
                break;
            case ScreenIcon.MAP:
                r.FillRoundedRect(new RectF(c.X - s * 0.22f, c.Y - s * 0.36f, s * 0.07f, s * 0.72f), s * 0.03f, o);
                // The pennant is a dark triangle with a smaller one inside; the ellipse painted
                // last is a faint shadow at the foot of the pole.
                r.FillTriangle(c + new Vector2(-s * 0.17f, -s * 0.36f), c + new Vector2(s * 0.32f, -s * 0.2f), c + new Vector2(-s * 0.17f, -s * 0.02f), o);
                r.FillTriangle(c + new Vector2(-s * 0.13f, -s * 0.29f), c + new Vector2(s * 0.22f, -s * 0.2f), c + new Vector2(-s * 0.13f, -s * 0.09f), C(Palette.Negative, alpha));
                r.FillEllipse(c + new Vector2(0f, s * 0.34f), new Vector2(s * 0.3f, s * 0.07f), C(Palette.Outline.WithAlpha(0.5f), alpha));
                break;
            case ScreenIcon.CHEST:
            case ScreenIcon.LEGENDARY_CHEST:
                // Both chests share one shape and differ only in the wood and band colours.
                var legendary = icon == ScreenIcon.LEGENDARY_CHEST;
                var wood = legendary ? Color.Hex("7B3FB5") : Color.Hex("A0612A");
                var band = legendary ? Palette.PremiumGold : Color.Hex("D9A441");
                r.FillRoundedRect(new RectF(c.X - s * 0.38f, c.Y - s * 0.08f, s * 0.76f, s * 0.44f), s * 0.08f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.33f, c.Y - s * 0.03f, s * 0.66f, s * 0.34f), s * 0.06f, C(wood, alpha));
                r.FillRect(new RectF(c.X - s * 0.33f, c.Y + s * 0.08f, s * 0.66f, s * 0.06f), C(band, alpha));
                r.FillRoundedRect(new RectF(c.X - s * 0.08f, c.Y + s * 0.02f, s * 0.16f, s * 0.18f), s * 0.04f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.05f, c.Y + s * 0.05f, s * 0.1f, s * 0.12f), s * 0.03f, C(band, alpha));
                break;
            case ScreenIcon.SWORDS:
                Sword(r, c, s, 1f, o, alpha);
                // The mirrored sword is painted second, so it lies over the first where they
                // cross.
                Sword(r, c, s, -1f, o, alpha);
                break;
            case ScreenIcon.SHOP:
                r.FillRoundedRect(new RectF(c.X - s * 0.34f, c.Y - s * 0.1f, s * 0.68f, s * 0.46f), s * 0.06f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.29f, c.Y - s * 0.05f, s * 0.58f, s * 0.36f), s * 0.05f, C(Color.Hex("F2E3C6"), alpha));
                r.FillRoundedRect(new RectF(c.X - s * 0.4f, c.Y - s * 0.34f, s * 0.8f, s * 0.26f), s * 0.08f, o);
                // Awning stripes start every 0.18 and are 0.17 wide, so a thin dark line of the
                // backing shows between them. The fourth ends at 0.35, inside the backing's edge
                // at 0.4.
                for (var i = 0; i < 4; i++)
                {
                    r.FillRoundedRect(new RectF(c.X - s * 0.36f + i * s * 0.18f, c.Y - s * 0.3f, s * 0.17f, s * 0.18f), s * 0.05f,
                        C(i % 2 == 0 ? Palette.Negative : Color.White, alpha));
                }
                r.FillRoundedRect(new RectF(c.X - s * 0.09f, c.Y + s * 0.06f, s * 0.18f, s * 0.25f), s * 0.04f, C(Color.Hex("A0612A"), alpha));
                break;
            case ScreenIcon.PLUS:
                r.FillRoundedRect(new RectF(c.X - s * 0.1f, c.Y - s * 0.34f, s * 0.2f, s * 0.68f), s * 0.06f, C(Color.White, alpha));
                r.FillRoundedRect(new RectF(c.X - s * 0.34f, c.Y - s * 0.1f, s * 0.68f, s * 0.2f), s * 0.06f, C(Color.White, alpha));
                break;
            case ScreenIcon.SKULL:
                r.FillCircle(c + new Vector2(0f, -s * 0.06f), s * 0.32f, o);
                r.FillCircle(c + new Vector2(0f, -s * 0.06f), s * 0.27f, C(Color.Hex("F3F0E6"), alpha));
                // The jaw has no outline of its own: it covers the lower rim of the head, which
                // reaches down to 0.26, so that head and jaw read as one bone.
                r.FillRoundedRect(new RectF(c.X - s * 0.17f, c.Y + s * 0.1f, s * 0.34f, s * 0.22f), s * 0.05f, C(Color.Hex("F3F0E6"), alpha));
                r.FillCircle(c + new Vector2(-s * 0.11f, -s * 0.06f), s * 0.08f, o);
                r.FillCircle(c + new Vector2(s * 0.11f, -s * 0.06f), s * 0.08f, o);
                break;
        }
    }

    /// <summary>
    /// Draws one sword from tip to hilt; a side of 1 leans the tip right and -1 mirrors it to the
    /// left.
    /// </summary>
    private void Sword(IRenderer r, Vector2 c, float s, float side, Color o, float alpha)
    {
        var tip = c + new Vector2(side * s * 0.3f, -s * 0.34f);
        var hilt = c + new Vector2(-side * s * 0.22f, s * 0.24f);
        r.DrawLine(tip, hilt, s * 0.16f, o);
        r.DrawLine(tip, hilt, s * 0.08f, C(Color.Hex("E6EEF5"), alpha));
        // The guard sits 72% of the way from tip to hilt. Its direction flips with the side too,
        // which keeps it nearly square to the blade in both swords.
        var guard = Vector2.Lerp(tip, hilt, 0.72f);
        var across = new Vector2(s * 0.13f, side * s * 0.13f);
        r.DrawLine(guard - across, guard + across, s * 0.09f, C(Palette.PremiumGold, alpha));
    }
}
