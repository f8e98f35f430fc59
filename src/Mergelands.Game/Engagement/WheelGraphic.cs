using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>The wheel itself: coloured wedges, a golden rim with studs and a hub, turned by <see cref="rotation"/> (degrees, anticlockwise).</summary>
public sealed class WheelGraphic : Graphic
{
    private static readonly Color[] Wedges =
    {
        Color.Hex("E5484D"), Color.Hex("FFC53D"), Color.Hex("36D1DC"), Color.Hex("7CDE5A"),
        Color.Hex("C850C0"), Color.Hex("FF8A3D"), Color.Hex("4F7CFF"), Color.Hex("30A46C"),
    };

    public float rotation;
    public int numberOfItems = 8;

    public WheelGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        var c = rect.center;
        var radius = MathF.Min(rect.width, rect.height) / 2f;
        var o = Palette.Outline.WithAlpha(alpha);
        r.FillCircle(c + new Vector2(0f, radius * 0.04f), radius, Palette.Shadow.WithAlpha(Palette.Shadow.a * alpha));
        r.FillCircle(c, radius, o);
        r.FillCircle(c, radius * 0.96f, Palette.PremiumGold.WithAlpha(alpha));
        r.FillCircle(c, radius * 0.86f, o);
        var n = Math.Max(1, numberOfItems);
        var slice = 360f / n;
        var inner = radius * 0.84f;
        for (var i = 0; i < n; i++)
        {
            // Slot i is centred on rotation + i × slice, measured anticlockwise from the top.
            var centre = rotation + i * slice;
            var from = ScreenAngle(centre + slice / 2f);
            var to = ScreenAngle(centre - slice / 2f);
            r.FillRing(c, 0f, inner, from, to, Wedges[i % Wedges.Length].WithAlpha(alpha));
            var edge = Direction(centre + slice / 2f);
            r.DrawLine(c, c + edge * inner, radius * 0.018f, o);
        }
        r.FillRing(c, inner * 0.55f, inner, 0f, 360f, Color.White.WithAlpha(0.08f * alpha));
        for (var i = 0; i < n * 2; i++)
        {
            var p = c + Direction(rotation + i * slice / 2f) * radius * 0.91f;
            r.FillCircle(p, radius * 0.035f, o);
            r.FillCircle(p, radius * 0.024f, Color.White.WithAlpha(alpha));
        }
        r.FillCircle(c, radius * 0.17f, o);
        r.FillCircle(c, radius * 0.14f, Palette.PremiumGold.WithAlpha(alpha));
        r.FillCircle(c - new Vector2(radius * 0.04f, radius * 0.04f), radius * 0.05f, Color.White.WithAlpha(0.6f * alpha));
    }

    /// <summary>Unit vector on screen (y down) for an angle anticlockwise from the top.</summary>
    public static Vector2 Direction(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(rad), -MathF.Cos(rad));
    }

    // The renderer's ring angles: degrees clockwise from the +x axis on screen.
    private static float ScreenAngle(float degreesFromTopAnticlockwise) => -90f - degreesFromTopAnticlockwise;
}
