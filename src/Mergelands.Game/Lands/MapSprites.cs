/*
 * Paints the map's boss stand and padlock from filled shapes, without image files. Register gives
 * the sprite registry one callback per key, and both run the same stand routine with a different
 * pair of colours, so the locked and open stands share one shape. The padlock has no key; callers
 * draw it directly by centre and size. Shapes are painted back to front, so the order of the fill
 * calls is the layering.
 */
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Lands;

/// <summary>The kingdom map's pictures, drawn in code: the boss stand while its boss is locked and once it is open.</summary>
public static class MapSprites
{
    public const string BOSS_STAND_LOCKED = "boss_stand_locked";
    public const string BOSS_STAND_OPEN = "boss_stand_open";

    private static readonly Color Stone = Color.Hex("8D8D99");
    private static readonly Color StoneDark = Color.Hex("5E5E6B");
    private static readonly Color Gold = Color.Hex("F5B700");
    private static readonly Color GoldDark = Color.Hex("B07A00");

    public static void Register(SpriteRegistry sprites)
    {
        sprites.Register(BOSS_STAND_LOCKED, (r, rect, tint) => DrawStand(r, rect, tint, Stone, StoneDark));
        sprites.Register(BOSS_STAND_OPEN, (r, rect, tint) => DrawStand(r, rect, tint, Gold, GoldDark));
    }

    // A round pedestal seen from the front: the top disc over a darker drum, with a rim of lighter stones.
    private static void DrawStand(IRenderer r, RectF rect, Color tint, Color top, Color side)
    {
        // For a 100 by 100 rectangle the disc's centre is at y 38, rx is 50, ry 30 and drum 32, so
        // the foot ellipse is centred at y 70 and ends at y 100. The outline and the shadow reach
        // a few units past the rectangle.
        var c = new Vector2(rect.center.X, rect.y + rect.height * 0.38f);
        var rx = rect.width * 0.5f;
        var ry = rect.height * 0.3f;
        var drum = rect.height * 0.32f;
        r.FillEllipse(c + new Vector2(0f, drum + ry * 0.5f), new Vector2(rx * 1.05f, ry * 0.7f), Palette.Shadow.Multiply(tint));
        r.FillEllipse(c + new Vector2(0f, drum), new Vector2(rx + 5f, ry + 5f), Palette.Outline.Multiply(tint));
        r.FillRect(new RectF(c.X - rx - 5f, c.Y, 2f * rx + 10f, drum), Palette.Outline.Multiply(tint));
        r.FillEllipse(c + new Vector2(0f, drum), new Vector2(rx, ry), side.Multiply(tint));
        r.FillRect(new RectF(c.X - rx, c.Y, 2f * rx, drum), side.Multiply(tint));
        r.FillEllipse(c, new Vector2(rx + 5f, ry + 5f), Palette.Outline.Multiply(tint));
        r.FillEllipse(c, new Vector2(rx, ry), top.Multiply(tint));
        r.FillEllipse(c - new Vector2(0f, ry * 0.12f), new Vector2(rx * 0.72f, ry * 0.6f), Color.Lerp(top, Color.White, 0.3f).Multiply(tint));
        // The stones sit at -0.7, -0.35, 0, 0.35 and 0.7 of rx, symmetric about the centre.
        for (var i = 0; i < 5; i++)
        {
            var x = c.X - rx * 0.7f + i * rx * 0.35f;
            r.FillRoundedRect(new RectF(x - 8f, c.Y + drum * 0.35f, 16f, drum * 0.4f), 6f, Color.Lerp(side, Color.White, 0.2f).Multiply(tint));
        }
    }

    /// <summary>A padlock centred in the rectangle.</summary>
    public static void DrawPadlock(IRenderer r, Vector2 c, float size, Color tint)
    {
        var body = new RectF(c.X - size * 0.5f, c.Y - size * 0.1f, size, size * 0.75f);
        // The ring's centre lies on the body's top edge (both at c.Y - 0.1 * size), so the half
        // ring ends where the body begins.
        r.FillRing(c - new Vector2(0f, size * 0.1f), size * 0.22f, size * 0.38f, 180f, 360f, Palette.Outline.Multiply(tint));
        r.FillRing(c - new Vector2(0f, size * 0.1f), size * 0.27f, size * 0.33f, 180f, 360f, Color.Hex("C9CCD6").Multiply(tint));
        r.FillRoundedRect(new RectF(body.x - 5f, body.y - 5f, body.width + 10f, body.height + 10f), size * 0.16f, Palette.Outline.Multiply(tint));
        r.FillRoundedRect(body, size * 0.12f, Gold.Multiply(tint));
        r.FillCircle(new Vector2(c.X, body.y + body.height * 0.42f), size * 0.09f, Palette.Outline.Multiply(tint));
        r.FillRect(new RectF(c.X - size * 0.035f, body.y + body.height * 0.42f, size * 0.07f, body.height * 0.32f), Palette.Outline.Multiply(tint));
    }
}
