/*
 * Draws one image from back to front: shadow, outline, then the shape itself. Draw fades each
 * colour by the group opacity and cuts the rectangle to the fill, and DrawShape turns the kind
 * into a single renderer call, so all three passes share one outline form. Sprites get neither
 * shadow nor outline, and a radial fill draws its own pie whatever the kind.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// A flat image: a solid, rounded or gradient panel, a circle, or a named sprite drawn by code. A filled image
/// shows only <see cref="fillAmount"/> of itself (left to right, bottom to top, or clockwise).
/// </summary>
public sealed class Image : Graphic
{
    public ImageKind kind = ImageKind.Solid;
    public float cornerRadius = 24f;
    public Color gradientBottom = Color.Black;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0f, 8f);
    public string sprite = "";
    public FillMethod fillMethod = FillMethod.None;
    public float fillAmount = 1f;

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var tint = color.WithAlpha(color.a * alpha);
        // A fully transparent colour ends the draw here, so shadow and outline vanish with it.
        if (tint.a <= 0f)
        {
            return;
        }
        if (shadowColor.a > 0f && kind != ImageKind.Sprite)
        {
            // Uses the rectangle before the fill cuts it, so the shadow keeps its full size at any
            // fill amount.
            DrawShape(renderer, rect.Offset(shadowOffset.X, shadowOffset.Y), shadowColor.WithAlpha(shadowColor.a * alpha), shadowColor.WithAlpha(shadowColor.a * alpha));
        }
        var fill = Math.Clamp(fillAmount, 0f, 1f);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fill <= 0f)
                {
                    return;
                }
                rect = new RectF(rect.x, rect.y, rect.width * fill, rect.height);
                break;
            case FillMethod.Vertical:
                if (fill <= 0f)
                {
                    return;
                }
                // Y grows downwards, so the top edge moves to keep the bottom fixed: height 200 at
                // fill 0.25 starts 150 down and is 50 tall.
                rect = new RectF(rect.x, rect.y + rect.height * (1f - fill), rect.width, rect.height * fill);
                break;
            case FillMethod.Radial:
                var r = MathF.Min(rect.width, rect.height) / 2f;
                // Inner radius 0 makes the ring a solid pie; fill 0.25 sweeps from -90 to 0
                // degrees.
                renderer.FillRing(rect.center, 0f, r, -90f, -90f + 360f * fill, tint);
                return;
        }
        if (outlineWidth > 0f && outlineColor.a > 0f && kind != ImageKind.Sprite)
        {
            var o = outlineColor.WithAlpha(outlineColor.a * alpha);
            // The negative inset grows the rectangle on each side; the shape drawn next covers the
            // middle, leaving a border.
            DrawShape(renderer, rect.Inset(-outlineWidth), o, o);
        }
        DrawShape(renderer, rect, tint, gradientBottom.WithAlpha(gradientBottom.a * alpha));
    }

    private void DrawShape(IRenderer renderer, RectF rect, Color top, Color bottom)
    {
        switch (kind)
        {
            case ImageKind.Solid:
                renderer.FillRect(rect, top);
                break;
            case ImageKind.Rounded:
                // Caps the radius at half the shorter side: a 100 by 30 panel with radius 24 uses
                // 15.
                renderer.FillRoundedRect(rect, MathF.Min(cornerRadius, MathF.Min(rect.width, rect.height) / 2f), top);
                break;
            case ImageKind.Gradient:
                renderer.FillGradient(rect, top, bottom);
                break;
            case ImageKind.Circle:
                renderer.FillEllipse(rect.center, new Vector2(rect.width / 2f, rect.height / 2f), top);
                break;
            case ImageKind.Sprite:
                World.UI.Sprites.Draw(renderer, sprite, rect, top);
                break;
        }
    }
}
