/*
 * Draws four small symbols from circles, polygons and rounded rectangles instead of image data.
 * Register ties each name to its draw method in the sprite registry, so it has to run before a
 * sprite is looked up by name. Each draw method centres its symbol in the given rectangle, sizes
 * it by the shorter side, and paints from back to front: outline first, details last. Colours pass
 * through Tinted, so one tint affects the whole symbol.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>The game's small sprites, drawn in code: coin, gem, experience star and the video icon.</summary>
public static class GameSprites
{
    public const string COIN = "coin";
    public const string GEM = "gem";
    public const string XP = "xp";
    public const string AD = "ad";

    public static void Register(SpriteRegistry sprites)
    {
        sprites.Register(COIN, DrawCoin);
        sprites.Register(GEM, DrawGem);
        sprites.Register(XP, DrawStar);
        sprites.Register(AD, DrawAd);
    }

    private static Color Tinted(Color c, Color tint) => c.Multiply(tint);

    private static void DrawCoin(IRenderer r, RectF rect, Color tint)
    {
        var c = rect.center;
        // The shorter side decides, so the coin stays round: a 100 by 80 rectangle gives a radius
        // of 40, a rim of 34.4 and a face of 27.2.
        var radius = MathF.Min(rect.width, rect.height) / 2f;
        r.FillCircle(c, radius, Tinted(Palette.Outline, tint));
        r.FillCircle(c, radius * 0.86f, Tinted(Palette.CoinRim, tint));
        // The face sits slightly above the centre (y grows downwards), which leaves the rim
        // thicker at the bottom.
        r.FillCircle(c - new Vector2(0f, radius * 0.06f), radius * 0.68f, Tinted(Palette.Coin, tint));
        r.FillRoundedRect(new RectF(c.X - radius * 0.12f, c.Y - radius * 0.42f, radius * 0.24f, radius * 0.8f), radius * 0.1f, Tinted(Palette.CoinRim, tint));
        r.FillCircle(c + new Vector2(-radius * 0.32f, -radius * 0.34f), radius * 0.14f, Tinted(Color.White.WithAlpha(0.7f), tint));
    }

    private static void DrawGem(IRenderer r, RectF rect, Color tint)
    {
        var c = rect.center;
        var s = MathF.Min(rect.width, rect.height) / 2f;
        // Five corners, from the left one over the flat top to the point at the bottom; the stack
        // buffer avoids a heap allocation per draw.
        Span<Vector2> outline = stackalloc Vector2[]
        {
            c + new Vector2(-s, -s * 0.3f), c + new Vector2(-s * 0.55f, -s * 0.85f), c + new Vector2(s * 0.55f, -s * 0.85f),
            c + new Vector2(s, -s * 0.3f), c + new Vector2(0f, s),
        };
        r.FillPolygon(outline, Tinted(Palette.Outline, tint));
        var k = 0.78f;
        Span<Vector2> body = stackalloc Vector2[]
        {
            c + new Vector2(-s * k, -s * 0.25f), c + new Vector2(-s * 0.45f, -s * 0.68f), c + new Vector2(s * 0.45f, -s * 0.68f),
            c + new Vector2(s * k, -s * 0.25f), c + new Vector2(0f, s * 0.72f),
        };
        r.FillPolygon(body, Tinted(Palette.GemFrom, tint));
        // The right half of the lower part is painted over in the second colour; its corners
        // repeat those of the body, so change both together.
        r.FillTriangle(c + new Vector2(0f, s * 0.72f), c + new Vector2(s * k, -s * 0.25f), c + new Vector2(0f, -s * 0.25f), Tinted(Palette.GemTo, tint));
        r.FillTriangle(c + new Vector2(-s * 0.45f, -s * 0.68f), c + new Vector2(-s * 0.1f, -s * 0.25f), c + new Vector2(-s * k, -s * 0.25f),
            Tinted(Color.White.WithAlpha(0.55f), tint));
    }

    private static void DrawStar(IRenderer r, RectF rect, Color tint)
    {
        var c = rect.center;
        var outer = MathF.Min(rect.width, rect.height) / 2f;
        DrawStarShape(r, c, outer, outer * 0.48f, Tinted(Palette.Outline, tint));
        DrawStarShape(r, c + new Vector2(0f, outer * 0.04f), outer * 0.78f, outer * 0.36f, Tinted(Palette.Experience, tint));
    }

    private static void DrawStarShape(IRenderer r, Vector2 c, float outer, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up with y downwards, and steps 36 degrees:
            // even points lie on the outer radius, odd ones on the inner, giving five tips.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = (i & 1) == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
        // A star is not convex: draw it as triangles from the centre.
        for (var i = 0; i < 10; i++)
        {
            // The remainder closes the shape: the last triangle joins point 9 to point 0.
            r.FillTriangle(c, points[i], points[(i + 1) % 10], color);
        }
    }

    private static void DrawAd(IRenderer r, RectF rect, Color tint)
    {
        var c = rect.center;
        var s = MathF.Min(rect.width, rect.height) / 2f;
        r.FillRoundedRect(new RectF(c.X - s, c.Y - s * 0.75f, 2f * s, 1.5f * s), s * 0.3f, Tinted(Palette.Outline, tint));
        // Leaves a border of 0.18 s at the sides and 0.17 s at the top and bottom.
        r.FillRoundedRect(new RectF(c.X - s * 0.82f, c.Y - s * 0.58f, 1.64f * s, 1.16f * s), s * 0.22f, Tinted(Palette.Positive, tint));
        r.FillTriangle(c + new Vector2(-s * 0.25f, -s * 0.35f), c + new Vector2(-s * 0.25f, s * 0.35f), c + new Vector2(s * 0.4f, 0f),
            Tinted(Color.White, tint));
    }
}
