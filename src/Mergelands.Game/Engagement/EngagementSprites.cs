/*
 * Binds sprite names to drawing code, so a picture is painted from shapes each time it is asked
 * for. Register must run before a name is used; the gem heaps also keep the registry, because they
 * paint its GEM sprite several times. The pictures scale with the smaller side of the target
 * rectangle and stay centred in it, while the cards fill the whole rectangle. Shapes are painted
 * back to front, with y growing downwards, so the order of the calls decides what covers what.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>The pictures of rewards and gem packs, drawn in code: chests, boosts, swords, gem heaps and the daily gift.</summary>
public static class EngagementSprites
{
    /// <summary>
    /// These strings are the registry keys. Other code asks for a picture by the constant, as
    /// BuildQuickTimeEvent does with GIFT, so two constants must not share a value.
    /// </summary>
    public const string CHEST = "chest";
    public const string BOOST = "boost";
    public const string SWORD = "sword";
    public const string GIFT = "gift";
    public const string GEMS_SMALL = "gems_small";
    public const string GEMS_MEDIUM = "gems_medium";
    public const string GEMS_BIG = "gems_big";
    public const string CARD_DAILY = "card_daily";
    public const string CARD_BLUE = "card_blue";
    public const string CARD_PURPLE = "card_purple";
    public const string CARD_GOLD = "card_gold";

    private static readonly Color ChestWood = Color.Hex("7B3FB5");
    private static readonly Color ChestDark = Color.Hex("4A2470");
    private static readonly Color Steel = Color.Hex("D9DEE8");

    public static void Register(SpriteRegistry sprites)
    {
        sprites.Register(CHEST, DrawChest);
        sprites.Register(BOOST, DrawBoost);
        sprites.Register(SWORD, DrawSword);
        sprites.Register(GIFT, DrawGift);
        // The last argument is the number of gems. DrawGems has layouts for 1, 3 and 6, so a new
        // size needs its own row rule there as well as a registration here.
        sprites.Register(GEMS_SMALL, (r, rect, tint) => DrawGems(sprites, r, rect, tint, 1));
        sprites.Register(GEMS_MEDIUM, (r, rect, tint) => DrawGems(sprites, r, rect, tint, 3));
        sprites.Register(GEMS_BIG, (r, rect, tint) => DrawGems(sprites, r, rect, tint, 6));
        RegisterCard(sprites, CARD_DAILY, Color.Hex("5CCB6B"), Color.Hex("2E8A45"));
        RegisterCard(sprites, CARD_BLUE, Color.Hex("6F8FD8"), Color.Hex("3E5AA8"));
        RegisterCard(sprites, CARD_PURPLE, Color.Hex("A565D8"), Color.Hex("5B2A8C"));
        RegisterCard(sprites, CARD_GOLD, Color.Hex("FFC53D"), Color.Hex("C27A00"));
    }

    // A shop card's face: an outlined rounded panel, lighter at the top, with a gloss.
    private static void RegisterCard(SpriteRegistry sprites, string name, Color top, Color bottom)
    {
        sprites.Register(name, (r, rect, tint) =>
        {
            // The corner radius follows the shorter side, but the 10 unit shadow and 6 unit rim do
            // not scale. A 300 by 400 card gets a radius of 36, and its shadow reaches 10 units
            // below the rectangle, so leave room there.
            var radius = MathF.Min(rect.width, rect.height) * 0.12f;
            r.FillRoundedRect(new RectF(rect.x, rect.y + 10f, rect.width, rect.height), radius, T(Palette.Shadow, tint));
            r.FillRoundedRect(rect, radius, T(Palette.Outline, tint));
            var inner = Grow(rect, -6f);
            r.FillRoundedRect(inner, radius - 4f, T(bottom, tint));
            // The top colour covers the upper 62% of a panel already filled with the bottom
            // colour. Its own lower corners are rounded too, so the darker colour shows around
            // them.
            r.FillRoundedRect(new RectF(inner.x, inner.y, inner.width, inner.height * 0.62f), radius - 4f, T(top, tint));
            r.FillRoundedRect(new RectF(inner.x + 14f, inner.y + 10f, inner.width - 28f, inner.height * 0.12f), radius * 0.5f,
                T(Color.White.WithAlpha(0.22f), tint));
        });
    }

    /// <summary>
    /// Shadow, outline and gloss go through here as well as the fills, so a tint changes the whole
    /// picture and not just its main colour.
    /// </summary>
    private static Color T(Color c, Color tint) => c.Multiply(tint);

    private static void DrawChest(IRenderer r, RectF rect, Color tint)
    {
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var o = T(Palette.Outline, tint);
        // The body spans -0.12s to 0.34s around the centre and the lid -0.38s to -0.08s, so they
        // overlap by 0.04s and no gap shows between them.
        var body = new RectF(c.X - s * 0.42f, c.Y - s * 0.12f, s * 0.84f, s * 0.46f);
        var lid = new RectF(c.X - s * 0.42f, c.Y - s * 0.38f, s * 0.84f, s * 0.3f);
        r.FillRoundedRect(Grow(body, s * 0.05f), s * 0.1f, o);
        r.FillRoundedRect(Grow(lid, s * 0.05f), s * 0.14f, o);
        r.FillRoundedRect(body, s * 0.06f, T(ChestWood, tint));
        r.FillRoundedRect(lid, s * 0.12f, T(ChestWood, tint));
        // Painted after the lid, so this dark strip hides the lid's lower edge and reads as the
        // seam. The gold bands and the lock come later and cross over it.
        r.FillRect(new RectF(body.x, body.y, body.width, s * 0.06f), T(ChestDark, tint));
        r.FillRect(new RectF(c.X - s * 0.3f, lid.y, s * 0.07f, lid.height + body.height), T(Palette.PremiumGold, tint));
        r.FillRect(new RectF(c.X + s * 0.23f, lid.y, s * 0.07f, lid.height + body.height), T(Palette.PremiumGold, tint));
        r.FillRoundedRect(new RectF(c.X - s * 0.09f, c.Y - s * 0.16f, s * 0.18f, s * 0.2f), s * 0.04f, o);
        r.FillRoundedRect(new RectF(c.X - s * 0.06f, c.Y - s * 0.13f, s * 0.12f, s * 0.14f), s * 0.03f, T(Palette.PremiumGold, tint));
        r.FillRoundedRect(new RectF(lid.x + s * 0.1f, lid.y + s * 0.04f, s * 0.5f, s * 0.06f), s * 0.03f, T(Color.White.WithAlpha(0.35f), tint));
    }

    private static void DrawBoost(IRenderer r, RectF rect, Color tint)
    {
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var o = T(Palette.Outline, tint);
        // The coin sits low and to the left, which leaves the upper right corner to the arrow.
        r.FillCircle(c + new Vector2(-s * 0.08f, s * 0.1f), s * 0.34f, o);
        r.FillCircle(c + new Vector2(-s * 0.08f, s * 0.1f), s * 0.28f, T(Palette.CoinRim, tint));
        r.FillCircle(c + new Vector2(-s * 0.08f, s * 0.08f), s * 0.22f, T(Palette.Coin, tint));
        // The arrow up, for "more".
        var tip = c + new Vector2(s * 0.28f, -s * 0.44f);
        // With the tip at (0.28s, -0.44s), the outline reaches 0.5s above and 0.5s right of the
        // centre, exactly the edge of the square. A larger arrow would spill out of the rectangle.
        r.FillTriangle(tip + new Vector2(0f, -s * 0.06f), tip + new Vector2(-s * 0.22f, s * 0.22f), tip + new Vector2(s * 0.22f, s * 0.22f), o);
        r.FillRect(new RectF(tip.X - s * 0.1f, tip.Y + s * 0.16f, s * 0.2f, s * 0.36f), o);
        r.FillTriangle(tip + new Vector2(0f, s * 0.02f), tip + new Vector2(-s * 0.14f, s * 0.18f), tip + new Vector2(s * 0.14f, s * 0.18f),
            T(Palette.Experience, tint));
        r.FillRect(new RectF(tip.X - s * 0.05f, tip.Y + s * 0.17f, s * 0.1f, s * 0.3f), T(Palette.Experience, tint));
    }

    private static void DrawSword(IRenderer r, RectF rect, Color tint)
    {
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var o = T(Palette.Outline, tint);
        // The blade runs along the diagonal from upper right to lower left. Each part is drawn
        // twice, a wide outline and then a narrower colour: 0.2s under 0.11s leaves a rim of
        // 0.045s on either side.
        var a = c + new Vector2(s * 0.36f, -s * 0.36f);
        var b = c + new Vector2(-s * 0.16f, s * 0.16f);
        r.DrawLine(a, b, s * 0.2f, o);
        r.DrawLine(a, b, s * 0.11f, T(Steel, tint));
        // The guard runs at right angles to the blade and is painted over its lower end, hiding
        // where the blade stops. The grip then carries on along the blade's diagonal.
        r.DrawLine(c + new Vector2(-s * 0.32f, -s * 0.02f), c + new Vector2(s * 0.02f, s * 0.32f), s * 0.14f, o);
        r.DrawLine(c + new Vector2(-s * 0.28f, 0.02f * s), c + new Vector2(0f, s * 0.28f), s * 0.06f, T(Palette.PremiumGold, tint));
        r.DrawLine(c + new Vector2(-s * 0.2f, s * 0.2f), c + new Vector2(-s * 0.38f, s * 0.38f), s * 0.12f, o);
        r.DrawLine(c + new Vector2(-s * 0.2f, s * 0.2f), c + new Vector2(-s * 0.36f, s * 0.36f), s * 0.05f, T(Palette.CoinRim, tint));
    }

    private static void DrawGift(IRenderer r, RectF rect, Color tint)
    {
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        var o = T(Palette.Outline, tint);
        var box = new RectF(c.X - s * 0.36f, c.Y - s * 0.08f, s * 0.72f, s * 0.44f);
        var lid = new RectF(c.X - s * 0.42f, c.Y - s * 0.24f, s * 0.84f, s * 0.18f);
        // The two loops of the bow come first, so the lid painted later covers their lower parts
        // and they seem to rise from behind it.
        r.FillCircle(c + new Vector2(-s * 0.13f, -s * 0.3f), s * 0.13f, o);
        r.FillCircle(c + new Vector2(s * 0.13f, -s * 0.3f), s * 0.13f, o);
        r.FillCircle(c + new Vector2(-s * 0.13f, -s * 0.3f), s * 0.08f, T(Palette.Negative, tint));
        r.FillCircle(c + new Vector2(s * 0.13f, -s * 0.3f), s * 0.08f, T(Palette.Negative, tint));
        r.FillRoundedRect(Grow(box, s * 0.05f), s * 0.08f, o);
        r.FillRoundedRect(Grow(lid, s * 0.05f), s * 0.08f, o);
        r.FillRoundedRect(box, s * 0.05f, T(Palette.GemFrom, tint));
        r.FillRoundedRect(lid, s * 0.05f, T(Palette.GemTo, tint));
        // One ribbon crosses lid and box. It starts at the lid's top and ends 0.04s below the box,
        // inside the 0.05s outline.
        r.FillRect(new RectF(c.X - s * 0.07f, lid.y, s * 0.14f, lid.height + box.height + s * 0.02f), T(Palette.Negative, tint));
    }

    private static void DrawGems(SpriteRegistry sprites, IRenderer r, RectF rect, Color tint, int count)
    {
        var s = MathF.Min(rect.width, rect.height);
        var c = rect.center;
        if (count == 1)
        {
            sprites.Draw(r, GameSprites.GEM, new RectF(c.X - s * 0.4f, c.Y - s * 0.4f, s * 0.8f, s * 0.8f), tint);
            return;
        }
        // A heap: back row first, the front gem largest.
        var g = count >= 6 ? s * 0.42f : s * 0.5f;
        // Counting down paints the back row before the front one, so the front gems overlap it.
        // With six, gems 5 to 3 form the back row and 2 to 0 the front; with three, gems 2 and 1
        // stand behind gem 0. Gems of one heap share the size g.
        for (var i = count - 1; i >= 0; i--)
        {
            var row = count >= 6 ? (i < 3 ? 1 : 0) : (i == 0 ? 1 : 0);
            var inRow = count >= 6 ? (i < 3 ? i : i - 3) : (i == 0 ? 0 : i - 1);
            var perRow = count >= 6 ? 3 : (row == 1 ? 1 : 2);
            // Centres the row on c.X with gems 0.75g apart, so neighbours overlap by a quarter.
            // For three gems g is 0.5s, which puts the back pair at -0.1875s and 0.1875s.
            var x = c.X + (inRow - (perRow - 1) / 2f) * g * 0.75f;
            var y = c.Y + (row == 1 ? s * 0.12f : -s * 0.14f);
            sprites.Draw(r, GameSprites.GEM, new RectF(x - g / 2f, y - g / 2f, g, g), tint);
        }
    }

    /// <summary>
    /// Moves each edge outwards by the given amount and keeps the centre. A negative amount
    /// shrinks: a width of 100 grown by -6 becomes 88.
    /// </summary>
    private static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);
}
