/*
 * Keeps 32 pops in parallel arrays, where one index holds a pop's position, text, text length and
 * age. Add fills the slot at next, Tick ages the live slots and Draw paints them. A pop is never
 * removed: it ends when its age reaches LIFETIME, and its slot is later written over.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>The short-lived drawings of a kill: the coins it paid, rising and fading, and a burst of coins.</summary>
public sealed class BattlefieldPops
{
    public const int CAPACITY = 32;
    public const float LIFETIME = 0.9f;
    public const int COINS_PER_BURST = 6;

    /// <summary>The longest text a pop shows; a longer one is cut.</summary>
    public const int MAX_TEXT = 40;

    // Every kill pops, so the texts are copied into buffers kept from the start instead of kept as strings.
    private readonly Vector3[] positions = new Vector3[CAPACITY];
    private readonly char[][] texts = new char[CAPACITY][];
    /// <summary>
    /// The buffers keep leftover characters from longer, earlier texts, so Draw must cut each one
    /// at this length.
    /// </summary>
    private readonly int[] lengths = new int[CAPACITY];
    private readonly float[] ages = new float[CAPACITY];
    private int next;

    public BattlefieldPops()
    {
        for (var i = 0; i < CAPACITY; i++)
        {
            // An age of LIFETIME marks a slot as unused. Left at 0, all 32 would count as fresh
            // pops.
            ages[i] = LIFETIME;
            texts[i] = new char[MAX_TEXT];
        }
    }

    /// <summary>The oldest pop makes room when all are in use.</summary>
    public void Add(Vector3 at, ReadOnlySpan<char> text)
    {
        positions[next] = at;
        var n = Math.Min(text.Length, MAX_TEXT);
        text[..n].CopyTo(texts[next]);
        lengths[next] = n;
        ages[next] = 0f;
        // After 31 comes 0. Slots are filled in turn and all pops live equally long, so the slot
        // reached here holds the oldest.
        next = (next + 1) % CAPACITY;
    }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < CAPACITY; i++)
            {
                n += ages[i] < LIFETIME ? 1 : 0;
            }
            return n;
        }
    }

    public void Tick(float dt)
    {
        for (var i = 0; i < CAPACITY; i++)
        {
            if (ages[i] < LIFETIME)
            {
                ages[i] += dt;
            }
        }
    }

    public void Draw(IRenderer renderer, Camera2D cam)
    {
        var ppu = cam.PixelsPerUnit;
        for (var i = 0; i < CAPACITY; i++)
        {
            var age = ages[i];
            if (age >= LIFETIME)
            {
                continue;
            }
            var t = age / LIFETIME;
            // The fade starts slowly: at half the lifetime the opacity is still 1 - 0.25 = 0.75,
            // and it nears 0 just as the pop expires.
            var fade = 1f - t * t;
            var at = cam.WorldToScreen(positions[i]);
            for (var c = 0; c < COINS_PER_BURST; c++)
            {
                var angle = (c * 60f + 15f) * MathF.PI / 180f;
                // The square root throws the coins out fast and then slows them: a quarter of the
                // way through, they already have half their spread, while the squared fall has
                // barely begun.
                var spread = 0.55f * ppu * MathF.Sqrt(t);
                var fall = 0.6f * ppu * t * t;
                // Screen Y grows downward, so the negated absolute sine sends all six coins
                // upward, and fall then pulls them back down.
                var p = at + new Vector2(MathF.Cos(angle) * spread, -MathF.Abs(MathF.Sin(angle)) * spread + fall - 0.4f * ppu);
                renderer.FillCircle(p, 7f, Palette.CoinRim.WithAlpha(fade));
                renderer.FillCircle(p, 5f, Palette.Coin.WithAlpha(fade));
            }
            ReadOnlySpan<char> text = texts[i].AsSpan(0, lengths[i]);
            var size = 34f;
            var width = renderer.Metrics.MeasureWidth(FontFace.Title, text, size);
            // Half the measured width centres the text, which climbs from 1.2 to 1.8 field units
            // above the kill.
            var top = at + new Vector2(-width * 0.5f, -1.2f * ppu - 0.6f * ppu * t);
            renderer.DrawText(FontFace.Title, text, top + new Vector2(2f, 2f), size, Palette.Outline.WithAlpha(fade));
            renderer.DrawText(FontFace.Title, text, top, size, Palette.Coin.WithAlpha(fade));
        }
    }
}
