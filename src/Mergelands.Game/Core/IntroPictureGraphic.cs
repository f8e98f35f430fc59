/*
 * Paints the intro's four slides from plain shapes. Draw turns the fade into a visible height,
 * clips to it and hands over to one scene method, which paints from back to front, so later shapes
 * cover earlier ones. The scenes share figures such as Hills, Tower and Knight, and the A helpers
 * set the alpha of their colours. Positions are mostly fixed offsets from the rect's top left
 * corner, with y growing downwards, and suit a screen 1080 wide.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>
/// One picture of the intro over the whole screen, in flat shapes. Its colour's alpha (times the intro's own fade)
/// is how far it has come in: the picture is always drawn opaque and shown from the top down to that fraction,
/// since a see-through picture lets its overlapping shapes show through each other.
/// </summary>
public sealed class IntroPictureGraphic : Graphic
{
    public IntroPicture picture;

    public IntroPictureGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        // The two fades multiply: an intro at 0.5 and a picture at 0.8 give 0.4, which uncovers
        // the top 768 units of a 1920-high rect. The clamp keeps the clip inside the rect.
        var shown = Math.Clamp(alpha * color.a, 0f, 1f);
        if (shown <= 0f)
        {
            return;
        }
        // The scenes get full alpha because the clip does the revealing; they lower it themselves
        // for single shapes, as Goblins does for its back row.
        const float a = 1f;
        var clipped = shown < 1f;
        if (clipped)
        {
            // Only the clip shrinks; the scene still gets the whole rect, so its shapes stay put
            // while the edge moves down. The pop below tests the same flag, which keeps the two
            // paired.
            r.PushClip(new RectF(rect.x, rect.y, rect.width, rect.height * shown));
        }
        switch (picture)
        {
            case IntroPicture.PEACEFUL_KINGDOM: Kingdom(r, rect, a); break;
            case IntroPicture.GOBLIN_ARMY: Goblins(r, rect, a); break;
            case IntroPicture.MERGE: Merge(r, rect, a); break;
            case IntroPicture.CONQUEST: Conquest(r, rect, a); break;
        }
        if (clipped)
        {
            r.PopClip();
        }
    }

    /// <summary>
    /// Sets the alpha outright, whereas the overload below multiplies it, so a colour that is
    /// already see-through keeps its share: 0.35 at a = 1 stays 0.35.
    /// </summary>
    private static Color A(string hex, float a) => Color.Hex(hex).WithAlpha(a);

    private static Color A(Color c, float a) => c.WithAlpha(c.a * a);

    /// <summary>
    /// Far ellipses go first, then the near ground from 1350 down to the rect's bottom, which needs
    /// a rect taller than that. The last ellipse rises above 1350 and breaks the ground's straight
    /// top edge.
    /// </summary>
    private static void Hills(IRenderer r, RectF rect, float a, Color far, Color near)
    {
        r.FillEllipse(new Vector2(rect.x + 200f, rect.y + 1250f), new Vector2(700f, 320f), A(far, a));
        r.FillEllipse(new Vector2(rect.x + 900f, rect.y + 1300f), new Vector2(650f, 300f), A(far, a));
        r.FillRect(new RectF(rect.x, rect.y + 1350f, rect.width, rect.height - 1350f), A(near, a));
        r.FillEllipse(new Vector2(rect.center.X, rect.y + 1380f), new Vector2(900f, 160f), A(near, a));
    }

    /// <summary>
    /// The body rect is the stone part alone; roof, pole and flag stand above it. A body 200 wide
    /// with its top at 760 has its roof tip at 760 - 180 = 580 and its pole's end at 510, so leave
    /// that room free.
    /// </summary>
    private static void Tower(IRenderer r, RectF body, float a, Color stone, Color roof, Color flag)
    {
        r.FillRoundedRect(new RectF(body.x - 8f, body.y - 8f, body.width + 16f, body.height + 16f), 14f, A(Palette.Outline, a));
        r.FillRoundedRect(body, 10f, A(stone, a));
        var top = new Vector2(body.center.X, body.y - body.width * 0.9f);
        r.FillTriangle(new Vector2(body.x - 24f, body.y + 4f), new Vector2(body.xMax + 24f, body.y + 4f), top + new Vector2(0f, -10f), A(Palette.Outline, a));
        r.FillTriangle(new Vector2(body.x - 12f, body.y), new Vector2(body.xMax + 12f, body.y), top, A(roof, a));
        r.DrawLine(top, top - new Vector2(0f, 70f), 6f, A(Palette.Outline, a));
        r.FillTriangle(top - new Vector2(0f, 70f), top - new Vector2(-60f, 50f), top - new Vector2(0f, 30f), A(flag, a));
        r.FillRoundedRect(new RectF(body.center.X - 14f, body.y + 40f, 28f, 44f), 14f, A(Palette.Outline, a));
    }

    private static void Kingdom(IRenderer r, RectF rect, float a)
    {
        r.FillGradient(rect, A("4FA3E0", a), A("BDE6FF", a));
        r.FillCircle(new Vector2(rect.x + 840f, rect.y + 380f), 150f, A(Palette.Highlight.WithAlpha(0.35f), a));
        r.FillCircle(new Vector2(rect.x + 840f, rect.y + 380f), 100f, A(Palette.Highlight, a));
        Hills(r, rect, a, Color.Hex("8CCB5E"), Color.Hex("6DBE4B"));
        var stone = Color.Hex("D9D4E8");
        var roof = Color.Hex("5B8DEF");
        Tower(r, new RectF(rect.x + 250f, rect.y + 900f, 130f, 420f), a, stone, roof, Palette.Negative);
        Tower(r, new RectF(rect.x + 700f, rect.y + 900f, 130f, 420f), a, stone, roof, Palette.Negative);
        Tower(r, new RectF(rect.x + 440f, rect.y + 760f, 200f, 560f), a, stone, roof, Palette.Coin);
        // Comes after the towers so that it overlaps the inner sides of the outer two (360 to 380
        // and 700 to 720) and joins all three into one castle.
        r.FillRoundedRect(new RectF(rect.x + 360f, rect.y + 1100f, 360f, 240f), 10f, A(stone, a));
        r.FillRoundedRect(new RectF(rect.x + 490f, rect.y + 1200f, 100f, 140f), 50f, A(Palette.Outline, a));
        for (var i = 0; i < 3; i++)
        {
            var b = new Vector2(rect.x + 220f + i * 110f, rect.y + 520f + (i % 2) * 40f);
            r.DrawLine(b, b + new Vector2(26f, 14f), 6f, A(Palette.Outline, a));
            r.DrawLine(b + new Vector2(26f, 14f), b + new Vector2(52f, 0f), 6f, A(Palette.Outline, a));
        }
    }

    /// <summary>
    /// The foot is the middle of the bottom edge and s the unit for all sizes, so the spear tip is
    /// 2.45 * s up: about 368 for s = 150. The spear is drawn first to stay behind the rest, and
    /// the ears before the head, which covers their roots.
    /// </summary>
    private static void Goblin(IRenderer r, Vector2 foot, float s, float a, bool king)
    {
        var skin = Color.Hex("7DBA4A");
        r.DrawLine(foot + new Vector2(s * 0.5f, 0f), foot + new Vector2(s * 0.5f, -s * 2.1f), s * 0.08f, A("5B3A1E", a));
        r.FillTriangle(foot + new Vector2(s * 0.38f, -s * 2.05f), foot + new Vector2(s * 0.62f, -s * 2.05f), foot + new Vector2(s * 0.5f, -s * 2.45f), A("9AA1A8", a));
        r.FillRoundedRect(new RectF(foot.X - s * 0.42f, foot.Y - s * 1.1f, s * 0.84f, s * 1.1f), s * 0.25f, A(Palette.Outline, a));
        r.FillRoundedRect(new RectF(foot.X - s * 0.36f, foot.Y - s * 1.04f, s * 0.72f, s * 0.98f), s * 0.22f, A("8A5A34", a));
        var head = foot + new Vector2(0f, -s * 1.45f);
        r.FillTriangle(head + new Vector2(-s * 0.3f, -s * 0.05f), head + new Vector2(-s * 0.3f, s * 0.15f), head + new Vector2(-s * 0.85f, -s * 0.25f), A(skin, a));
        r.FillTriangle(head + new Vector2(s * 0.3f, -s * 0.05f), head + new Vector2(s * 0.3f, s * 0.15f), head + new Vector2(s * 0.85f, -s * 0.25f), A(skin, a));
        r.FillCircle(head, s * 0.46f, A(Palette.Outline, a));
        r.FillCircle(head, s * 0.4f, A(skin, a));
        r.FillCircle(head + new Vector2(-s * 0.15f, -s * 0.04f), s * 0.07f, A("F2E03A", a));
        r.FillCircle(head + new Vector2(s * 0.15f, -s * 0.04f), s * 0.07f, A("F2E03A", a));
        if (king)
        {
            var c = head + new Vector2(0f, -s * 0.42f);
            r.FillRect(new RectF(c.X - s * 0.32f, c.Y - s * 0.1f, s * 0.64f, s * 0.18f), A(Palette.PremiumGold, a));
            // Spikes stand 0.24 * s apart and start 0.02 * s inside the band, so no gap shows
            // between them and it.
            for (var i = -1; i <= 1; i++)
            {
                r.FillTriangle(c + new Vector2(i * s * 0.24f - s * 0.1f, -s * 0.08f), c + new Vector2(i * s * 0.24f + s * 0.1f, -s * 0.08f), c + new Vector2(i * s * 0.24f, -s * 0.38f), A(Palette.PremiumGold, a));
            }
        }
    }

    private static void Goblins(IRenderer r, RectF rect, float a)
    {
        r.FillGradient(rect, A("4A1C1C", a), A("D0683F", a));
        r.FillCircle(new Vector2(rect.x + 540f, rect.y + 1050f), 260f, A("FFC53D", a * 0.5f));
        Hills(r, rect, a, Color.Hex("5E2A22"), Color.Hex("3B1A18"));
        // Seven goblins from x 90 to 990 leave margins of 90 on a 1080-wide screen; odd ones stand
        // 60 lower. The king is drawn after them to stand in front.
        for (var i = 0; i < 7; i++)
        {
            var x = rect.x + 90f + i * 150f;
            Goblin(r, new Vector2(x, rect.y + 1340f + (i % 2) * 60f), 70f, a * 0.8f, false);
        }
        Goblin(r, new Vector2(rect.x + 540f, rect.y + 1500f), 150f, a, true);
    }

    /// <summary>
    /// Uses the same foot and s convention as Goblin. The shield is drawn last since it overlaps
    /// the body: it starts at 0.3 * s, inside the body's half width of 0.5 * s.
    /// </summary>
    private static void Knight(IRenderer r, Vector2 foot, float s, float a, Color armour)
    {
        r.FillRoundedRect(new RectF(foot.X - s * 0.5f, foot.Y - s * 1.2f, s, s * 1.2f), s * 0.3f, A(Palette.Outline, a));
        r.FillRoundedRect(new RectF(foot.X - s * 0.43f, foot.Y - s * 1.13f, s * 0.86f, s * 1.06f), s * 0.26f, A(armour, a));
        var head = foot + new Vector2(0f, -s * 1.55f);
        r.FillCircle(head, s * 0.5f, A(Palette.Outline, a));
        r.FillCircle(head, s * 0.43f, A("C9CCD6", a));
        r.FillRect(new RectF(head.X - s * 0.3f, head.Y - s * 0.05f, s * 0.6f, s * 0.1f), A(Palette.Outline, a));
        r.FillRoundedRect(new RectF(foot.X + s * 0.3f, foot.Y - s * 1.0f, s * 0.5f, s * 0.7f), s * 0.2f, A(Palette.Outline, a));
        r.FillRoundedRect(new RectF(foot.X + s * 0.36f, foot.Y - s * 0.94f, s * 0.38f, s * 0.58f), s * 0.16f, A(Palette.Coin, a));
    }

    private static void Merge(IRenderer r, RectF rect, float a)
    {
        r.FillGradient(rect, A("2B2D42", a), A("3D405B", a));
        r.FillCircle(new Vector2(rect.x + 540f, rect.y + 1250f), 330f, A(Palette.Highlight, a * 0.2f));
        Knight(r, new Vector2(rect.x + 220f, rect.y + 820f), 130f, a, Color.Hex("5B8DEF"));
        Knight(r, new Vector2(rect.x + 620f, rect.y + 820f), 130f, a, Color.Hex("5B8DEF"));
        // Two bars crossing at (420, 651), midway between the knights at 220 and 620, form the
        // plus sign.
        r.FillRect(new RectF(rect.x + 380f, rect.y + 640f, 80f, 22f), A(Palette.Text, a));
        r.FillRect(new RectF(rect.x + 409f, rect.y + 611f, 22f, 80f), A(Palette.Text, a));
        r.FillTriangle(new Vector2(rect.x + 860f, rect.y + 590f), new Vector2(rect.x + 860f, rect.y + 710f), new Vector2(rect.x + 960f, rect.y + 650f), A(Palette.Highlight, a));
        r.FillRect(new RectF(rect.x + 790f, rect.y + 630f, 80f, 40f), A(Palette.Highlight, a));
        Knight(r, new Vector2(rect.x + 540f, rect.y + 1460f), 200f, a, Color.Hex("C0392B"));
        for (var i = 0; i < 8; i++)
        {
            // The dots lie 45 degrees apart. With y downwards they run clockwise from the right: i
            // = 2 lies straight below the centre, at y 1250 + 380 = 1630.
            var angle = i * MathF.PI / 4f;
            var p = new Vector2(rect.x + 540f, rect.y + 1250f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 380f;
            r.FillCircle(p, 14f, A(Palette.Highlight, a));
        }
    }

    private static void Conquest(IRenderer r, RectF rect, float a)
    {
        r.FillGradient(rect, A("8E6A3A", a), A("5B3A1E", a));
        var paper = new RectF(rect.x + 90f, rect.y + 360f, rect.width - 180f, 1200f);
        r.FillRoundedRect(new RectF(paper.x - 10f, paper.y - 10f, paper.width + 20f, paper.height + 20f), 40f, A(Palette.Outline, a));
        r.FillRoundedRect(paper, 32f, A("F2E6D0", a));
        // The route from first stop to last, as offsets from the rect's corner; stackalloc keeps
        // this per-draw list off the heap. The flag stands on index 2, the last gold stop, and the
        // crown over index 4, so change them together.
        Span<Vector2> stops = stackalloc Vector2[]
        {
            new(260f, 1380f), new(520f, 1240f), new(330f, 1020f), new(640f, 860f), new(820f, 620f),
        };
        for (var i = 0; i + 1 < stops.Length; i++)
        {
            // Skips k = 0 and 6, where the stops themselves are drawn, and leaves five dots a leg;
            // k = 3 on the first leg gives (390, 1310).
            for (var k = 1; k < 6; k++)
            {
                var p = Vector2.Lerp(stops[i], stops[i + 1], k / 6f) + new Vector2(rect.x, rect.y);
                r.FillCircle(p, 9f, A("B8873B", a));
            }
        }
        for (var i = 0; i < stops.Length; i++)
        {
            var p = stops[i] + new Vector2(rect.x, rect.y);
            r.FillEllipse(p, new Vector2(52f, 34f), A(Palette.Outline, a));
            r.FillEllipse(p, new Vector2(44f, 27f), A(i < 3 ? Palette.PremiumGold : Palette.Locked, a));
        }
        var flag = stops[2] + new Vector2(rect.x + 20f, rect.y - 10f);
        r.DrawLine(flag, flag - new Vector2(0f, 130f), 8f, A(Palette.Outline, a));
        r.FillTriangle(flag - new Vector2(0f, 130f), flag - new Vector2(-80f, 105f), flag - new Vector2(0f, 80f), A(Palette.Negative, a));
        var crown = stops[4] + new Vector2(rect.x, rect.y - 120f);
        r.FillRect(new RectF(crown.X - 80f, crown.Y, 160f, 50f), A(Palette.PremiumGold, a));
        for (var i = -1; i <= 1; i++)
        {
            r.FillTriangle(crown + new Vector2(i * 60f - 28f, 2f), crown + new Vector2(i * 60f + 28f, 2f), crown + new Vector2(i * 60f, -70f), A(Palette.PremiumGold, a));
        }
    }
}
