using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>A text in the user interface, aligned in its rectangle, with an optional outline or drop shadow.</summary>
public sealed class Label : Graphic
{
    private string textValue = "";

    public FontFace font = FontFace.Text;
    public float fontSize = 48f;
    public TextAlign align = TextAlign.Center;
    public VerticalAlign verticalAlign = VerticalAlign.Middle;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0f, 4f);

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The text; setting the same text again costs nothing.</summary>
    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        if (textValue.Length == 0)
        {
            return;
        }
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f)
        {
            return;
        }
        var span = textValue.AsSpan();
        var width = renderer.Metrics.MeasureWidth(font, span, fontSize);
        var height = renderer.Metrics.LineHeight(font, fontSize);
        var x = align switch
        {
            TextAlign.Left => rect.x,
            TextAlign.Right => rect.xMax - width,
            _ => rect.x + (rect.width - width) / 2f,
        };
        var y = verticalAlign switch
        {
            VerticalAlign.Top => rect.y,
            VerticalAlign.Bottom => rect.yMax - height,
            _ => rect.y + (rect.height - height) / 2f,
        };
        var at = new Vector2(x, y);
        if (shadowColor.a > 0f)
        {
            renderer.DrawText(font, span, at + shadowOffset, fontSize, shadowColor.WithAlpha(shadowColor.a * alpha));
        }
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var o = outlineColor.WithAlpha(outlineColor.a * alpha);
            var w = outlineWidth;
            renderer.DrawText(font, span, at + new Vector2(-w, 0f), fontSize, o);
            renderer.DrawText(font, span, at + new Vector2(w, 0f), fontSize, o);
            renderer.DrawText(font, span, at + new Vector2(0f, -w), fontSize, o);
            renderer.DrawText(font, span, at + new Vector2(0f, w), fontSize, o);
        }
        renderer.DrawText(font, span, at, fontSize, tint);
    }
}
