/*
 * Paints one small symbol out of circles, rings, rounded bars, triangles and lines, with no image
 * behind it. Draw measures a square in the middle of the rectangle and picks the shapes by icon;
 * the swords and the bolt are left to helpers. Later shapes cover earlier ones, so in most cases a
 * dark shape comes first and a smaller coloured one on top, and reordering calls changes the
 * picture. Positions are fractions of the square's side counted from its centre, with negative Y
 * upwards.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Draws one <see cref="ScreenIcon"/> with the dark outline, fitted into its rectangle.</summary>
public sealed class ScreenIconGraphic : Graphic
{
    /// <summary>
    /// Read on every Draw, so a new value needs no other call. Left unset it is LOCK, the enum's
    /// zero value.
    /// </summary>
    public ScreenIcon icon;

    public ScreenIconGraphic()
    {
        // The icon is decoration: it stays out of pointer hits, so a click can reach the control
        // it lies on.
        raycastTarget = false;
    }

    /// <summary>
    /// Tints a raw colour with the graphic's own colour, then scales its opacity: a tinted alpha of
    /// 0.5 drawn at alpha 0.5 gives 0.25. Pass each colour through here once, as a second pass
    /// would tint and fade it again.
    /// </summary>
    private Color C(Color c, float alpha)
    {
        var m = c.Multiply(color);
        return m.WithAlpha(m.a * alpha);
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        // The shorter side sets the scale, so a 100 by 60 rectangle gives a 60 unit icon, centred
        // and not stretched. Offsets must stay under 0.5 on both axes to remain inside it.
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        // Already tinted and faded, so the shapes and helpers below take it as it is.
        var o = C(Palette.Outline, alpha);
        switch (icon)
        {
            case ScreenIcon.LOCK:
                // The half ring from 180 to 360 degrees is the upper half, the shackle. The
                // lighter ring is 0.03 narrower at both radii, which leaves the dark edge.
                r.FillRing(c + new Vector2(0f, -s * 0.12f), s * 0.13f, s * 0.24f, 180f, 360f, o);
                r.FillRing(c + new Vector2(0f, -s * 0.12f), s * 0.16f, s * 0.21f, 180f, 360f, C(Color.Hex("C9CED6"), alpha));
                // Two short legs carry the ring's ends down to -0.03, past the body's top at
                // -0.06, so no gap opens between shackle and body.
                r.FillRect(new RectF(c.X - s * 0.24f, c.Y - s * 0.13f, s * 0.08f, s * 0.1f), o);
                r.FillRect(new RectF(c.X + s * 0.16f, c.Y - s * 0.13f, s * 0.08f, s * 0.1f), o);
                r.FillRoundedRect(new RectF(c.X - s * 0.32f, c.Y - s * 0.06f, s * 0.64f, s * 0.46f), s * 0.08f, o);
                // Inset by 0.05 on each side of the dark body, for example from -0.32 to -0.27 on
                // the left; that margin is the outline.
                r.FillRoundedRect(new RectF(c.X - s * 0.27f, c.Y - s * 0.01f, s * 0.54f, s * 0.36f), s * 0.06f, C(Palette.PremiumGold, alpha));
                r.FillCircle(c + new Vector2(0f, s * 0.14f), s * 0.06f, o);
                break;
            case ScreenIcon.TRASH:
                // The lid ends at -0.18 and the bin starts at -0.16, so a thin gap keeps them
                // apart.
                r.FillRoundedRect(new RectF(c.X - s * 0.3f, c.Y - s * 0.28f, s * 0.6f, s * 0.1f), s * 0.04f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.1f, c.Y - s * 0.36f, s * 0.2f, s * 0.1f), s * 0.04f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.25f, c.Y - s * 0.16f, s * 0.5f, s * 0.54f), s * 0.08f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.2f, c.Y - s * 0.12f, s * 0.4f, s * 0.46f), s * 0.06f, C(Color.Hex("C9CED6"), alpha));
                // Three ribs centred at -0.11, 0 and 0.11; taking off 0.025, half a rib's width,
                // turns each centre into a left edge.
                for (var i = -1; i <= 1; i++)
                {
                    r.FillRoundedRect(new RectF(c.X + i * s * 0.11f - s * 0.025f, c.Y - s * 0.06f, s * 0.05f, s * 0.34f), s * 0.02f, o);
                }
                break;
            case ScreenIcon.MAP:
                r.FillRoundedRect(new RectF(c.X - s * 0.22f, c.Y - s * 0.36f, s * 0.07f, s * 0.72f), s * 0.03f, o);
                // The map symbol is a pennant on a pole: a dark triangle, then a smaller one
                // inside it.
                r.FillTriangle(c + new Vector2(-s * 0.17f, -s * 0.36f), c + new Vector2(s * 0.32f, -s * 0.2f), c + new Vector2(-s * 0.17f, -s * 0.02f), o);
                r.FillTriangle(c + new Vector2(-s * 0.13f, -s * 0.29f), c + new Vector2(s * 0.22f, -s * 0.2f), c + new Vector2(-s * 0.13f, -s * 0.09f), C(Palette.Negative, alpha));
                // Drawn last, so the half-transparent ellipse lies over the foot of the pole. It
                // starts from the raw palette colour because o has been through C already.
                r.FillEllipse(c + new Vector2(0f, s * 0.34f), new Vector2(s * 0.3f, s * 0.07f), C(Palette.Outline.WithAlpha(0.5f), alpha));
                break;
            case ScreenIcon.CHEST:
            case ScreenIcon.LEGENDARY_CHEST:
                // Both chests share one shape and differ only in these two colours. Locals of a
                // switch section are in scope for the whole switch, so other cases can't declare
                // these names again.
                var legendary = icon == ScreenIcon.LEGENDARY_CHEST;
                var wood = legendary ? Color.Hex("7B3FB5") : Color.Hex("A0612A");
                var band = legendary ? Palette.PremiumGold : Color.Hex("D9A441");
                r.FillRoundedRect(new RectF(c.X - s * 0.38f, c.Y - s * 0.08f, s * 0.76f, s * 0.44f), s * 0.08f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.33f, c.Y - s * 0.03f, s * 0.66f, s * 0.34f), s * 0.06f, C(wood, alpha));
                r.FillRect(new RectF(c.X - s * 0.33f, c.Y + s * 0.08f, s * 0.66f, s * 0.06f), C(band, alpha));
                // The clasp comes after the band because it sits on top of it, centred on the
                // band's middle at 0.11.
                r.FillRoundedRect(new RectF(c.X - s * 0.08f, c.Y + s * 0.02f, s * 0.16f, s * 0.18f), s * 0.04f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.05f, c.Y + s * 0.05f, s * 0.1f, s * 0.12f), s * 0.03f, C(band, alpha));
                break;
            case ScreenIcon.SWORDS:
                // The same sword mirrored; the second call lies on top where the blades cross.
                Sword(r, c, s, 1f, o, alpha);
                Sword(r, c, s, -1f, o, alpha);
                break;
            case ScreenIcon.SHOP:
                r.FillRoundedRect(new RectF(c.X - s * 0.34f, c.Y - s * 0.1f, s * 0.68f, s * 0.46f), s * 0.06f, o);
                r.FillRoundedRect(new RectF(c.X - s * 0.29f, c.Y - s * 0.05f, s * 0.58f, s * 0.36f), s * 0.05f, C(Color.Hex("F2E3C6"), alpha));
                // The awning follows the wall because it overlaps the wall's top edge, from -0.1
                // to -0.08.
                r.FillRoundedRect(new RectF(c.X - s * 0.4f, c.Y - s * 0.34f, s * 0.8f, s * 0.26f), s * 0.08f, o);
                // Stripes are 0.17 wide at steps of 0.18, so a sliver of outline shows between
                // them. The first starts at -0.36 and the last ends at 0.35, inside the awning's
                // 0.4.
                for (var i = 0; i < 4; i++)
                {
                    r.FillRoundedRect(new RectF(c.X - s * 0.36f + i * s * 0.18f, c.Y - s * 0.3f, s * 0.17f, s * 0.18f), s * 0.05f,
                        C(i % 2 == 0 ? Palette.Negative : Color.White, alpha));
                }
                // The door ends at 0.31, exactly where the wall's light fill ends, so it stands on
                // the floor line.
                r.FillRoundedRect(new RectF(c.X - s * 0.09f, c.Y + s * 0.06f, s * 0.18f, s * 0.25f), s * 0.04f, C(Color.Hex("A0612A"), alpha));
                break;
            case ScreenIcon.PLUS:
                r.FillRoundedRect(new RectF(c.X - s * 0.1f, c.Y - s * 0.34f, s * 0.2f, s * 0.68f), s * 0.06f, C(Color.White, alpha));
                r.FillRoundedRect(new RectF(c.X - s * 0.34f, c.Y - s * 0.1f, s * 0.68f, s * 0.2f), s * 0.06f, C(Color.White, alpha));
                break;
            case ScreenIcon.SKULL:
                r.FillCircle(c + new Vector2(0f, -s * 0.06f), s * 0.32f, o);
                r.FillCircle(c + new Vector2(0f, -s * 0.06f), s * 0.27f, C(Color.Hex("F3F0E6"), alpha));
                // The jaw is painted over the dark rim and reaches 0.32, below the rim's end at
                // 0.26, which opens the round head downwards. The eyes must follow the light
                // shapes.
                r.FillRoundedRect(new RectF(c.X - s * 0.17f, c.Y + s * 0.1f, s * 0.34f, s * 0.22f), s * 0.05f, C(Color.Hex("F3F0E6"), alpha));
                r.FillCircle(c + new Vector2(-s * 0.11f, -s * 0.06f), s * 0.08f, o);
                r.FillCircle(c + new Vector2(s * 0.11f, -s * 0.06f), s * 0.08f, o);
                break;
            case ScreenIcon.CLOCK:
                r.FillCircle(c, s * 0.38f, o);
                r.FillCircle(c, s * 0.31f, C(Color.White, alpha));
                r.DrawLine(c, c + new Vector2(0f, -s * 0.22f), s * 0.07f, o);
                r.DrawLine(c, c + new Vector2(s * 0.16f, s * 0.06f), s * 0.07f, o);
                // The hub goes last to cover the joint of the two hands, which stand at a fixed
                // time.
                r.FillCircle(c, s * 0.06f, C(Palette.Negative, alpha));
                break;
            case ScreenIcon.SPELL:
                r.FillCircle(c, s * 0.38f, o);
                r.FillCircle(c, s * 0.32f, C(Color.Hex("8E4FD6"), alpha));
                // At 0.7 of the size the bolt's farthest corners lie about 0.31 from the centre,
                // just inside the 0.32 disc.
                Bolt(r, c, s * 0.7f, C(Palette.Highlight, alpha), o);
                break;
            case ScreenIcon.COIN:
                r.FillCircle(c, s * 0.38f, o);
                r.FillCircle(c, s * 0.32f, C(Palette.CoinRim, alpha));
                r.FillCircle(c, s * 0.24f, C(Palette.Coin, alpha));
                r.FillRoundedRect(new RectF(c.X - s * 0.05f, c.Y - s * 0.15f, s * 0.1f, s * 0.3f), s * 0.04f, C(Palette.CoinRim, alpha));
                break;
            case ScreenIcon.MOON:
                r.FillRing(c, s * 0.12f, s * 0.38f, 60f, 300f, o);
                // The arc leaves 120 degrees open on the right. The fill starts and stops 6
                // degrees inside the dark arc, so the crescent's cut ends keep an edge as well.
                r.FillRing(c, s * 0.17f, s * 0.32f, 66f, 294f, C(Color.Hex("FFE27A"), alpha));
                r.FillCircle(c + new Vector2(s * 0.24f, -s * 0.22f), s * 0.07f, C(Color.Hex("FFE27A"), alpha));
                break;
            case ScreenIcon.BOOST:
                Bolt(r, c, s, C(Palette.Highlight, alpha), o);
                break;
            case ScreenIcon.UPGRADE:
                var green = C(Palette.Positive, alpha);
                // Both dark shapes come before both green ones; otherwise the shaft's outline
                // would cut across the arrow head. The green parts overlap from -0.06 to -0.03 and
                // join without a seam.
                r.FillTriangle(c + new Vector2(0f, -s * 0.44f), c + new Vector2(s * 0.4f, s * 0.02f), c + new Vector2(-s * 0.4f, s * 0.02f), o);
                r.FillRoundedRect(new RectF(c.X - s * 0.19f, c.Y - s * 0.06f, s * 0.38f, s * 0.48f), s * 0.06f, o);
                r.FillTriangle(c + new Vector2(0f, -s * 0.34f), c + new Vector2(s * 0.29f, -s * 0.03f), c + new Vector2(-s * 0.29f, -s * 0.03f), green);
                r.FillRoundedRect(new RectF(c.X - s * 0.12f, c.Y - s * 0.06f, s * 0.24f, s * 0.41f), s * 0.04f, green);
                break;
        }
    }

    // A lightning bolt of two triangles, each edged with the outline.
    private static void Bolt(IRenderer r, Vector2 c, float s, Color fill, Color outline)
    {
        // The second triangle is the first turned by 180 degrees about the centre: a1 at (0.14,
        // -0.42) answers c2 at (-0.14, 0.42). Change corners in such pairs to keep the bolt
        // symmetric.
        var a1 = c + new Vector2(s * 0.14f, -s * 0.42f);
        var b1 = c + new Vector2(-s * 0.22f, s * 0.06f);
        var c1 = c + new Vector2(s * 0.08f, s * 0.02f);
        var a2 = c + new Vector2(-s * 0.08f, -s * 0.02f);
        var b2 = c + new Vector2(s * 0.22f, -s * 0.06f);
        var c2 = c + new Vector2(-s * 0.14f, s * 0.42f);
        var w = s * 0.09f;
        r.DrawLine(a1, b1, w, outline);
        r.DrawLine(b1, c1, w, outline);
        r.DrawLine(c1, a1, w, outline);
        r.DrawLine(a2, b2, w, outline);
        r.DrawLine(b2, c2, w, outline);
        r.DrawLine(c2, a2, w, outline);
        // Filling after all six edges hides their inner halves and the lines where the triangles
        // overlap, leaving one shape with a rim of about 0.045.
        r.FillTriangle(a1, b1, c1, fill);
        r.FillTriangle(a2, b2, c2, fill);
    }

    /// <summary>The icon a designer names in content ("icon_sword", "icon_clock", ...); the swords when the name is unknown.</summary>
    public static ScreenIcon FromName(string name) => name switch
    {
        "icon_clock" => ScreenIcon.CLOCK,
        "icon_spell" => ScreenIcon.SPELL,
        "icon_coin" => ScreenIcon.COIN,
        "icon_moon" => ScreenIcon.MOON,
        "icon_chest" => ScreenIcon.CHEST,
        "icon_boost" => ScreenIcon.BOOST,
        _ => ScreenIcon.SWORDS,
    };

    /// <summary>
    /// With side 1 the blade points up and to the right, with -1 up and to the left; other values
    /// would also change its slant.
    /// </summary>
    private void Sword(IRenderer r, Vector2 c, float s, float side, Color o, float alpha)
    {
        var tip = c + new Vector2(side * s * 0.3f, -s * 0.34f);
        var hilt = c + new Vector2(-side * s * 0.22f, s * 0.24f);
        r.DrawLine(tip, hilt, s * 0.16f, o);
        r.DrawLine(tip, hilt, s * 0.08f, C(Color.Hex("E6EEF5"), alpha));
        // Lies 72 percent of the way from tip to hilt: for side 1 at about (-0.074, 0.078).
        var guard = Vector2.Lerp(tip, hilt, 0.72f);
        // Flipping Y with side keeps the guard nearly at right angles to the blade in both
        // mirrored forms.
        var across = new Vector2(s * 0.13f, side * s * 0.13f);
        r.DrawLine(guard - across, guard + across, s * 0.09f, C(Palette.PremiumGold, alpha));
    }
}
