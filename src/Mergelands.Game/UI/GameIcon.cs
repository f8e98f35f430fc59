using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Game.UI;

/// <summary>
/// The game's icon, drawn in code like every picture of the game: a sword over a round shield on a hill under a
/// blue sky, in the game's palette. Each shape is a distance field, so every size is drawn sharp and smooth from
/// the same description, 16 pixels as well as 512.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop asks for.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    private static readonly Color SkyTop = Color.Hex("6FD3F7");
    private static readonly Color SkyBottom = Color.Hex("2F7FD8");
    private static readonly Color Hill = Palette.Experience;
    private static readonly Color Blade = Color.Hex("EEF2FA");
    private static readonly Color Grip = Color.Hex("8A4B1F");

    private const float OUTLINE = 0.028f;

    /// <summary>The icon as 8-bit RGBA rows, top row first, <paramref name="size"/> pixels square.</summary>
    public static byte[] Render(int size)
    {
        if (size <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size));
        }
        var pixels = new byte[size * size * 4];
        // Below 32 pixels an outline would vanish between pixels; it keeps most of one.
        var outline = MathF.Max(OUTLINE, 0.8f / size);
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var p = new Vector2((px + 0.5f) / size, (py + 0.5f) / size);
                var c = Shade(p, 1f / size, outline);
                var i = (py * size + px) * 4;
                var straight = c.a > 0f ? 1f / c.a : 0f;
                pixels[i] = ToByte(c.r * straight);
                pixels[i + 1] = ToByte(c.g * straight);
                pixels[i + 2] = ToByte(c.b * straight);
                pixels[i + 3] = ToByte(c.a);
            }
        }
        return pixels;
    }

    // Back to front, each shape filled and outlined over what is below it; colours are kept premultiplied.
    private static Color Shade(Vector2 p, float pixel, float outline)
    {
        var paint = new Paint(pixel, outline);
        var back = RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.45f, 0.45f), 0.2f);
        paint.Layer(back, Color.Lerp(SkyTop, SkyBottom, p.Y));
        paint.Layer(MathF.Max(Circle(p, new Vector2(0.5f, 1.42f), 0.66f), back), Color.Lerp(Hill, Palette.Positive, (p.Y - 0.76f) * 4f));
        paint.Layer(Circle(p, new Vector2(0.52f, 0.5f), 0.28f), Palette.Coin);
        paint.Layer(Circle(p, new Vector2(0.52f, 0.5f), 0.205f), Color.Lerp(Palette.Negative, Color.Hex("B3262B"), p.Y * 1.4f - 0.4f));
        paint.Layer(Circle(p, new Vector2(0.52f, 0.5f), 0.06f), Palette.Coin);
        paint.Layer(Capsule(p, new Vector2(0.33f, 0.69f), new Vector2(0.78f, 0.24f), 0.05f), Blade);
        paint.Layer(Capsule(p, new Vector2(0.22f, 0.8f), new Vector2(0.32f, 0.7f), 0.035f), Grip);
        paint.Layer(Capsule(p, new Vector2(0.25f, 0.61f), new Vector2(0.41f, 0.77f), 0.04f), Palette.Coin);
        paint.Layer(Circle(p, new Vector2(0.2f, 0.82f), 0.05f), Palette.Coin);
        return paint.result;
    }

    private struct Paint
    {
        private readonly float pixel;
        private readonly float outline;
        public Color result;

        public Paint(float pixel, float outline)
        {
            this.pixel = pixel;
            this.outline = outline;
            result = Color.Clear;
        }

        /// <summary>A shape given by its distance (negative inside): the outline ring, then the fill inside it.</summary>
        public void Layer(float distance, Color fill)
        {
            Over(Coverage(distance), Palette.Outline);
            Over(Coverage(distance + outline), fill);
        }

        private readonly float Coverage(float distance) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

        private void Over(float coverage, Color c)
        {
            if (coverage <= 0f)
            {
                return;
            }
            var a = coverage * c.a;
            result = new Color(c.r * a + result.r * (1f - a), c.g * a + result.g * (1f - a), c.b * a + result.b * (1f - a), a + result.a * (1f - a));
        }
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
