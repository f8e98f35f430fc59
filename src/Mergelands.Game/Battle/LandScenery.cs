/*
 * Paints battlefield scenery from flat shapes and keeps no state between calls. Draw picks the
 * shapes for an obstacle or landmark by name and hands the layered trees and ice to Pine and
 * Crystal, while DrawDetail does the same for small ground marks. Measures are nearly all
 * fractions of the given size, offset upwards from the base by subtracting from y. Shapes are
 * painted back to front, so the order of the calls decides what covers what. Hash supplies
 * repeatable numbers for callers that scatter marks.
 */
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>
/// The land's own things on the field, drawn from a few flat shapes each: obstacle looks ("bush", "oak", "rock",
/// "pine", "stump", "boulder", "menhir", "snowpine", "icerock", "cactus", "sandrock", "tomb", "deadtree",
/// "lavarock", "spike"), far-edge landmarks (any of those, or "windmill" and "pyramid") and the small ground marks
/// ("grass", "leaves", "snow", "sand", "bones", "embers"). Positions are screen pixels, the base at the bottom.
/// </summary>
public static class LandScenery
{
    /// <summary>The looks and ground marks this draws; lands name only these.</summary>
    public static readonly string[] LOOKS =
    {
        "bush", "oak", "rock", "pine", "stump", "boulder", "menhir", "snowpine", "icerock", "cactus", "sandrock", "tomb",
        "deadtree", "lavarock", "spike", "windmill", "pyramid",
    };

    /// <summary>
    /// Each name needs a case in DrawDetail, where an unknown kind draws nothing, unlike Draw with
    /// its rock fallback.
    /// </summary>
    public static readonly string[] DETAILS = { "grass", "leaves", "snow", "sand", "bones", "embers" };

    /// <summary>
    /// These colours ignore the accent passed in, so looks built from them alone, such as the
    /// cactus or the spike, do not change with it.
    /// </summary>
    private static readonly Color Bark = Color.Hex("6B4226");
    private static readonly Color Stone = Color.Hex("8D8D99");
    private static readonly Color StoneLight = Color.Hex("B9BAC6");
    private static readonly Color Snow = Color.Hex("F4F8FC");
    private static readonly Color Ice = Color.Hex("A9D8F0");
    private static readonly Color Cactus = Color.Hex("4E9A4A");
    private static readonly Color Sandstone = Color.Hex("C99A5B");
    private static readonly Color Lava = Color.Hex("FF8A3A");
    private static readonly Color Obsidian = Color.Hex("2A1A1E");

    /// <summary>Draws one obstacle or landmark of the look; an unknown name draws a rock.</summary>
    public static void Draw(IRenderer r, string look, Vector2 at, Vector2 size, Color accent)
    {
        var w = size.X;
        var h = size.Y;
        // The two shades are derived from the accent once, 35% towards the outline colour and 25%
        // towards white, so a look follows its land's tint.
        var dark = Color.Lerp(accent, Palette.Outline, 0.35f);
        var light = Color.Lerp(accent, Color.White, 0.25f);
        switch (look)
        {
            case "bush":
                r.FillEllipse(at - new Vector2(0f, h * 0.4f), new Vector2(w * 0.5f, h * 0.45f), dark);
                r.FillEllipse(at - new Vector2(w * 0.1f, h * 0.55f), new Vector2(w * 0.25f, h * 0.2f), accent);
                break;
            case "oak":
                // The trunk ends at 0.45h, and the crown's lower edge is at 0.7h - 0.45w. At 100
                // by 100 pixels that is 25 against 45, so they overlap; a tree taller than 1.8
                // times its width would show a gap.
                r.FillRoundedRect(new RectF(at.X - w * 0.1f, at.Y - h * 0.45f, w * 0.2f, h * 0.45f), w * 0.05f, Bark);
                r.FillCircle(at - new Vector2(0f, h * 0.7f), w * 0.45f, dark);
                r.FillCircle(at - new Vector2(w * 0.12f, h * 0.8f), w * 0.22f, light);
                break;
            case "pine":
            case "snowpine":
                Pine(r, at, w, h, dark, light, look == "snowpine");
                break;
            case "stump":
                r.FillRoundedRect(new RectF(at.X - w * 0.35f, at.Y - h * 0.45f, w * 0.7f, h * 0.45f), w * 0.1f, Bark);
                // The cut face is centred on the trunk's top edge, and its 0.35w is half the
                // trunk's 0.7w, so change these numbers together.
                r.FillEllipse(at - new Vector2(0f, h * 0.45f), new Vector2(w * 0.35f, h * 0.12f), Color.Hex("C8A070"));
                break;
            case "menhir":
                r.FillRoundedRect(new RectF(at.X - w * 0.2f, at.Y - h, w * 0.4f, h), w * 0.15f, Stone);
                // Repaints the lowest 35% of the stone in the darkened accent, so it must follow
                // the body and use the same left edge and width.
                r.FillRoundedRect(new RectF(at.X - w * 0.2f, at.Y - h * 0.35f, w * 0.4f, h * 0.35f), w * 0.12f, dark);
                r.FillRect(new RectF(at.X - w * 0.12f, at.Y - h * 0.85f, w * 0.06f, h * 0.4f), StoneLight);
                break;
            case "icerock":
                Crystal(r, at, w, h, Ice, Snow);
                break;
            case "cactus":
                r.FillRoundedRect(new RectF(at.X - w * 0.14f, at.Y - h, w * 0.28f, h), w * 0.14f, Cactus);
                r.FillRoundedRect(new RectF(at.X - w * 0.42f, at.Y - h * 0.7f, w * 0.18f, h * 0.36f), w * 0.09f, Cactus);
                r.FillRoundedRect(new RectF(at.X + w * 0.24f, at.Y - h * 0.82f, w * 0.18f, h * 0.4f), w * 0.09f, Cactus);
                // The joints overlap both the column and the arms, and share the arms' lower
                // edges: 0.7h - 0.36h and 0.42h - 0.08h both give 0.34h on the left, and both
                // sides give 0.42h on the right.
                r.FillRect(new RectF(at.X - w * 0.3f, at.Y - h * 0.42f, w * 0.2f, h * 0.08f), Cactus);
                r.FillRect(new RectF(at.X + w * 0.1f, at.Y - h * 0.5f, w * 0.2f, h * 0.08f), Cactus);
                break;
            case "sandrock":
                r.FillRoundedRect(new RectF(at.X - w * 0.5f, at.Y - h * 0.7f, w, h * 0.7f), h * 0.25f, Sandstone);
                r.FillRect(new RectF(at.X - w * 0.45f, at.Y - h * 0.42f, w * 0.9f, h * 0.07f), Color.Lerp(Sandstone, Palette.Outline, 0.25f));
                break;
            case "tomb":
                // The circle's radius is half the slab's width and its centre lies on the slab's
                // top edge, which makes a round-headed stone. The two dark bars painted last form
                // the cross.
                r.FillCircle(at - new Vector2(0f, h * 0.62f), w * 0.3f, Stone);
                r.FillRect(new RectF(at.X - w * 0.3f, at.Y - h * 0.62f, w * 0.6f, h * 0.62f), Stone);
                r.FillRect(new RectF(at.X - w * 0.04f, at.Y - h * 0.75f, w * 0.08f, h * 0.4f), dark);
                r.FillRect(new RectF(at.X - w * 0.14f, at.Y - h * 0.64f, w * 0.28f, h * 0.07f), dark);
                break;
            case "deadtree":
                r.DrawLine(at, at - new Vector2(0f, h), w * 0.14f, Obsidian.WithAlpha(0.85f));
                r.DrawLine(at - new Vector2(0f, h * 0.55f), at - new Vector2(w * 0.4f, h * 0.85f), w * 0.08f, Obsidian.WithAlpha(0.85f));
                // The negative x inside a subtracted vector moves the point right, so this branch
                // grows opposite to the one before it.
                r.DrawLine(at - new Vector2(0f, h * 0.7f), at - new Vector2(-w * 0.35f, h * 0.98f), w * 0.07f, Obsidian.WithAlpha(0.85f));
                break;
            case "lavarock":
                r.FillEllipse(at - new Vector2(0f, h * 0.35f), new Vector2(w * 0.5f, h * 0.38f), Obsidian);
                // The two strokes share the point at +0.05w, 0.2h up, and form one bent crack. Its
                // width is a fixed 3 pixels and does not grow with the rock.
                r.DrawLine(at - new Vector2(w * 0.3f, h * 0.4f), at - new Vector2(-w * 0.05f, h * 0.2f), 3f, Lava);
                r.DrawLine(at - new Vector2(-w * 0.05f, h * 0.2f), at - new Vector2(-w * 0.3f, h * 0.5f), 3f, Lava);
                break;
            case "spike":
                r.FillTriangle(at + new Vector2(-w * 0.3f, 0f), at + new Vector2(w * 0.3f, 0f), at - new Vector2(0f, h), Obsidian);
                // At 0.7h the dark spike is still 0.3w * 0.3 = 0.09w wide on each side, so a
                // glowing tip of 0.08w stays inside it.
                r.FillTriangle(at + new Vector2(-w * 0.08f, -h * 0.7f), at + new Vector2(w * 0.08f, -h * 0.7f), at - new Vector2(0f, h), Lava);
                break;
            case "windmill":
                r.FillTriangle(at + new Vector2(-w * 0.3f, 0f), at + new Vector2(w * 0.3f, 0f), at - new Vector2(0f, h * 0.85f), Color.Hex("E8DCC8"));
                r.FillRect(new RectF(at.X - w * 0.07f, at.Y - h * 0.25f, w * 0.14f, h * 0.25f), Bark);
                // The sails cross here, just below the tower's point at 0.85h. The longer reach of
                // 0.4h lifts one sail tip to 1.15h, above the given size, so leave room for it.
                var hub = at - new Vector2(0f, h * 0.75f);
                r.DrawLine(hub - new Vector2(w * 0.45f, h * 0.3f), hub + new Vector2(w * 0.45f, h * 0.3f), w * 0.09f, Color.Hex("F4F1E8"));
                r.DrawLine(hub - new Vector2(w * 0.3f, -h * 0.4f), hub + new Vector2(w * 0.3f, -h * 0.4f), w * 0.09f, Color.Hex("F4F1E8"));
                r.FillCircle(hub, w * 0.07f, Color.Hex("D9443A"));
                break;
            case "pyramid":
                r.FillTriangle(at + new Vector2(-w * 0.5f, 0f), at + new Vector2(w * 0.5f, 0f), at - new Vector2(0f, h), Color.Hex("E0B060"));
                // The shaded face shares the apex and right corner with the full triangle, leaving
                // the left 55% of the base in the lighter colour.
                r.FillTriangle(at + new Vector2(w * 0.05f, 0f), at + new Vector2(w * 0.5f, 0f), at - new Vector2(0f, h), Color.Hex("B8873B"));
                break;
            default:
                // "rock" and "boulder" have no case of their own and are drawn here, together with
                // unknown names.
                r.FillEllipse(at - new Vector2(0f, h * 0.32f), new Vector2(w * 0.5f, h * 0.34f), Stone);
                r.FillEllipse(at - new Vector2(w * 0.12f, h * 0.45f), new Vector2(w * 0.22f, h * 0.12f), StoneLight);
                break;
        }
    }

    private static void Pine(IRenderer r, Vector2 at, float w, float h, Color dark, Color light, bool snowy)
    {
        // The trunk reaches 0.22h while the lowest tier starts at 0.15h, so no gap shows between
        // them.
        r.FillRect(new RectF(at.X - w * 0.07f, at.Y - h * 0.22f, w * 0.14f, h * 0.22f), Bark);
        for (var i = 0; i < 3; i++)
        {
            // Tiers go from the bottom up, each covering the tip of the one below. Their bases lie
            // at 0.15h, 0.4h and 0.65h, their half widths are 0.5w, 0.38w and 0.26w, and their
            // tips reach 0.57h, 0.82h and 1.07h, so the tree stands slightly taller than h.
            var baseY = at.Y - h * (0.15f + i * 0.25f);
            var half = w * (0.5f - i * 0.12f);
            var top = baseY - h * 0.42f;
            r.FillTriangle(new Vector2(at.X - half, baseY), new Vector2(at.X + half, baseY), new Vector2(at.X, top), dark);
            r.FillTriangle(new Vector2(at.X - half * 0.15f, baseY - h * 0.05f), new Vector2(at.X + half * 0.55f, baseY - h * 0.02f), new Vector2(at.X, top), light);
            if (snowy)
            {
                // The cap goes 0.15h down a tier 0.42h tall, where the tier's half width is about
                // 0.357 of its base; 0.35 keeps the snow just inside the green.
                r.FillTriangle(new Vector2(at.X - half * 0.35f, top + h * 0.15f), new Vector2(at.X + half * 0.35f, top + h * 0.15f), new Vector2(at.X, top), Snow);
            }
        }
    }

    /// <summary>
    /// Draws two shards whose bases overlap between -0.05w and 0.1w, the shorter, darker one in
    /// front. The thin shine comes last and lies within the left shard.
    /// </summary>
    private static void Crystal(IRenderer r, Vector2 at, float w, float h, Color body, Color shine)
    {
        r.FillTriangle(at + new Vector2(-w * 0.45f, 0f), at + new Vector2(w * 0.1f, 0f), at + new Vector2(-w * 0.2f, -h * 0.8f), body);
        r.FillTriangle(at + new Vector2(-w * 0.05f, 0f), at + new Vector2(w * 0.45f, 0f), at + new Vector2(w * 0.2f, -h * 0.6f), Color.Lerp(body, Palette.Outline, 0.15f));
        r.FillTriangle(at + new Vector2(-w * 0.25f, -h * 0.2f), at + new Vector2(-w * 0.15f, -h * 0.2f), at + new Vector2(-w * 0.2f, -h * 0.7f), shine);
    }

    /// <summary>One small ground mark of the kind, <paramref name="scale"/> pixels across; <paramref name="variant"/> picks its tint.</summary>
    public static void DrawDetail(IRenderer r, string kind, Vector2 at, float scale, int variant, Color ground, Color accent)
    {
        switch (kind)
        {
            case "grass":
                // Mixing 30% of the ground colour into the accent lets the blades blend with the
                // field. The middle blade is the tallest at 1.3 times the scale, and the outer two
                // lean away from it.
                var blade = Color.Lerp(accent, ground, 0.3f);
                r.FillTriangle(at + new Vector2(-scale * 0.5f, 0f), at + new Vector2(-scale * 0.1f, 0f), at + new Vector2(-scale * 0.6f, -scale), blade);
                r.FillTriangle(at + new Vector2(-scale * 0.15f, 0f), at + new Vector2(scale * 0.25f, 0f), at + new Vector2(scale * 0.05f, -scale * 1.3f), blade);
                r.FillTriangle(at + new Vector2(scale * 0.15f, 0f), at + new Vector2(scale * 0.55f, 0f), at + new Vector2(scale * 0.7f, -scale * 0.9f), blade);
                break;
            case "leaves":
                // Variant 4 gives 1 and the red leaf. A negative remainder, as from -1, falls to
                // the last arm and takes the accent tint.
                var leaf = (variant % 3) switch { 0 => Color.Hex("D98E04"), 1 => Color.Hex("B5462E"), _ => Color.Lerp(accent, Color.White, 0.2f) };
                r.FillEllipse(at, new Vector2(scale * 0.45f, scale * 0.22f), leaf);
                break;
            case "snow":
                r.FillEllipse(at, new Vector2(scale * 0.6f, scale * 0.25f), Snow.WithAlpha(0.9f));
                break;
            case "sand":
                r.FillEllipse(at, new Vector2(scale * 0.8f, scale * 0.12f), Color.Lerp(ground, Palette.Outline, 0.18f).WithAlpha(0.6f));
                break;
            case "bones":
                r.DrawLine(at - new Vector2(scale * 0.4f, 0f), at + new Vector2(scale * 0.4f, 0f), scale * 0.16f, Color.Hex("EDE6D6"));
                // The knobs sit at 0.42 of the scale, just past the shaft's ends at 0.4, so they
                // cap it.
                r.FillCircle(at - new Vector2(scale * 0.42f, 0f), scale * 0.13f, Color.Hex("EDE6D6"));
                r.FillCircle(at + new Vector2(scale * 0.42f, 0f), scale * 0.13f, Color.Hex("EDE6D6"));
                break;
            case "embers":
                // The lowest bit picks the colour, even for lava and odd for yellow, and works for
                // negative variants too.
                r.FillCircle(at, scale * 0.22f, (variant & 1) == 0 ? Lava : Color.Hex("FFD23A"));
                break;
        }
    }

    /// <summary>Whether an edge landmark stands alone in a far corner rather than in a row along the far edge.</summary>
    public static bool IsSingleLandmark(string look) => look is "windmill" or "pyramid";

    /// <summary>A stable 0-1 value for the n-th mark of a field, so marks sit still from frame to frame.</summary>
    public static float Hash(int seed, int n)
    {
        // The products may exceed an int, and the mixing relies on them wrapping, so a checked
        // build must not throw here.
        unchecked
        {
            var x = (uint)(seed * 73856093) ^ (uint)(n * 19349663);
            x ^= x >> 13;
            x *= 0x5bd1e995;
            x ^= x >> 15;
            // Keeps the low 24 bits, which a float holds exactly, and divides by 2 to the 24th.
            // 0x800000 gives 0.5, and the largest value stays just below 1, so a result scaled to
            // an index cannot pass the end.
            return (x & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
