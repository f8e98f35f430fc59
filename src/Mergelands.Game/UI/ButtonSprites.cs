/*
 * Registers named button sprites that are painted by a callback at whatever size is asked for.
 * Register pairs each name with a palette colour, Add derives the darker lip and captures both
 * colours, and Draw paints the layers from back to front.
 */
using System;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Chunky button faces drawn in code: dark outline, a darker lip at the bottom and a soft gloss on top.</summary>
public static class ButtonSprites
{
    public const string GREEN = "button_green";
    public const string CYAN = "button_cyan";
    public const string GOLD = "button_gold";
    public const string RED = "button_red";
    public const string PURPLE = "button_purple";
    public const string GREY = "button_grey";

    public static void Register(SpriteRegistry sprites)
    {
        Add(sprites, GREEN, Palette.Positive);
        Add(sprites, CYAN, Palette.GemFrom);
        Add(sprites, GOLD, Palette.Coin);
        Add(sprites, RED, Palette.Negative);
        Add(sprites, PURPLE, Palette.GemTo);
        Add(sprites, GREY, Palette.Locked);
    }

    private static void Add(SpriteRegistry sprites, string name, Color face)
    {
        var lip = new Color(face.r * 0.7f, face.g * 0.7f, face.b * 0.7f, face.a);
        sprites.Register(name, (r, rect, tint) => Draw(r, rect, tint, face, lip));
    }

    private static void Draw(IRenderer r, RectF rect, Color tint, Color face, Color lip)
    {
        // Corners are capped at half the width for narrow buttons, and the edge stays between 2
        // and 6: a height of 110 gives a radius of 35.2 and an edge of 6.
        var radius = MathF.Min(rect.height * 0.32f, rect.width / 2f);
        var edge = MathF.Max(2f, MathF.Min(6f, rect.height * 0.06f));
        r.FillRoundedRect(rect, radius, Palette.Outline.Multiply(tint));
        var inner = rect.Inset(edge);
        var innerRadius = MathF.Max(0f, radius - edge);
        r.FillRoundedRect(inner, innerRadius, lip.Multiply(tint));
        var lipHeight = MathF.Max(3f, inner.height * 0.12f);
        // Shorter than the inner area by the lip's height, so the lip colour painted before it
        // stays visible along the bottom.
        var top = new RectF(inner.x, inner.y, inner.width, inner.height - lipHeight);
        r.FillRoundedRect(top, innerRadius, face.Multiply(tint));
        var gloss = new RectF(top.x + top.width * 0.06f, top.y + top.height * 0.1f, top.width * 0.88f, top.height * 0.3f);
        r.FillRoundedRect(gloss, gloss.height / 2f, Color.White.WithAlpha(0.22f).Multiply(tint));
    }
}
