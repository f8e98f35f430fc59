using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// A text in the user interface, aligned in its rectangle, with an optional outline or drop shadow. With
/// <see cref="richText"/> it reads colour, sprite and line-break tags (see <see cref="RichTextLayout"/>).
/// The layout is kept between frames and rebuilt only when something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    // Built on the first draw: a screen builds many labels that stay hidden (other tabs, closed panels).
    private RichTextLayout? layout;
    private string textValue = "";

    // A text given from a buffer (see SetText): its characters, kept until someone asks for the string.
    private char[]? chars;
    private int charCount;
    private bool fromChars;

    public FontFace font = FontFace.Text;
    public float fontSize = 48f;
    public TextAlign align = TextAlign.Center;
    public VerticalAlign verticalAlign = VerticalAlign.Middle;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0f, 4f);

    /// <summary>Breaks lines between words to stay inside the rectangle's width.</summary>
    public bool wordWrap;

    /// <summary>Above 0, the text shrinks (down to this size) until it fits the rectangle.</summary>
    public float minFontSize;

    public bool richText = true;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The text; setting the same text again costs nothing.</summary>
    public string text
    {
        get
        {
            if (fromChars)
            {
                textValue = new string(chars!, 0, charCount);
                fromChars = false;
            }
            return textValue;
        }
        set
        {
            textValue = value ?? "";
            fromChars = false;
        }
    }

    /// <summary>
    /// Shows these characters as the text. They are copied, so the caller may write its buffer again at once; a
    /// counter or a countdown written this way makes no string at all, and the same characters again cost nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Content))
        {
            return;
        }
        if (chars == null || chars.Length < value.Length)
        {
            chars = new char[Math.Max(16, value.Length * 2)];
        }
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
    }

    private ReadOnlySpan<char> Content => fromChars ? chars.AsSpan(0, charCount) : textValue.AsSpan();

    /// <summary>The laid-out text as last drawn.</summary>
    public RichTextLayout Layout => layout ??= new RichTextLayout();

    /// <summary>Width of the text on one line per break, without wrapping.</summary>
    public float GetPreferredWidth()
    {
        var m = Measure(float.PositiveInfinity, false);
        return m.Width;
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> (or not wrapped when wrapping is off).</summary>
    public float GetPreferredHeight(float width)
    {
        var m = Measure(width, wordWrap);
        return m.Height;
    }

    private RichTextLayout Measure(float width, bool wrap)
    {
        var measureLayout = World.UI.MeasureLayout;
        LayOut(measureLayout, World.Services.TextMetrics, fontSize, width, float.PositiveInfinity, wrap, 0f);
        return measureLayout;
    }

    // A string is kept by the layout as it is; characters from a buffer go through the overload that copies them.
    private void LayOut(RichTextLayout target, ITextMetrics metrics, float size, float width, float height, bool wrap, float minSize)
    {
        if (fromChars)
        {
            target.Update(metrics, Content, font, size, width, height, wrap, minSize, richText);
        }
        else
        {
            target.Update(metrics, textValue, font, size, width, height, wrap, minSize, richText);
        }
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        if (Content.Length == 0)
        {
            return;
        }
        var tint = color.WithAlpha(color.a * alpha);
        if (tint.a <= 0f)
        {
            return;
        }
        var scale = drawScale;
        layout ??= new RichTextLayout();
        LayOut(layout, renderer.Metrics, fontSize * scale, rect.width, rect.height, wordWrap, minFontSize * scale);
        var sprites = World.UI.Sprites;
        if (shadowColor.a > 0f)
        {
            layout.Draw(renderer, sprites, rect, align, verticalAlign, shadowColor.WithAlpha(shadowColor.a * alpha), shadowOffset * scale, true);
        }
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var o = outlineColor.WithAlpha(outlineColor.a * alpha);
            layout.DrawOutline(renderer, rect, align, verticalAlign, o, outlineWidth * scale);
        }
        layout.Draw(renderer, sprites, rect, align, verticalAlign, tint, Vector2.Zero, false);
    }
}
