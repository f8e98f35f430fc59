using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// Parses and lays out a rich text: colour tags (<c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=red&gt;</c>,
/// <c>&lt;#RRGGBB&gt;</c>, <c>&lt;/color&gt;</c>), inline sprites (<c>&lt;sprite name=coin&gt;</c>), line breaks
/// ("\n", <c>&lt;br&gt;</c>), word wrapping and shrinking to fit. Any other tag is plain text.
/// The result is kept until the text, size, font or (when it matters) the rectangle changes, and the lists are
/// reused, so a label drawn every frame costs no allocation.
/// </summary>
public sealed partial class RichTextLayout
{
    private const float FIT_EPSILON = 0.01f;

    private readonly RichTextParser parser = new();
    // Room for a short text from the start, so a label made mid-game does not grow its lists on its first draw.
    private const int START_CAPACITY = 4;

    private readonly List<RichTextParser.Item> items = new(START_CAPACITY);
    private readonly List<RichTextPiece> pieces = new(START_CAPACITY);
    private readonly List<RichTextPiece> scratch = new(START_CAPACITY);
    private readonly List<Line> lines = new(START_CAPACITY);

    // What the pieces point into: the string given, or a copy of the characters given from a buffer (the caller
    // writes its buffer again, the layout must keep what it parsed).
    private string? parsedString;
    private char[]? parsedChars;
    private int parsedLength;
    private bool hasParsed;
    private bool parsedRich;
    private int parseVersion;

    private bool hasLayout;
    private int layoutParseVersion;
    private ITextMetrics? keyMetrics;
    private FontFace keyFont;
    private float keySize;
    private float keyWidth;
    private float keyHeight;
    private bool keyWrap;
    private float keyMinSize;

    // State of the layout pass in progress.
    private ITextMetrics metrics = null!;
    private FontFace font;
    private float size;
    private float maxWidth;
    private float penX;
    private float contentWidth;
    private float wordX;
    private int wordStart = -1;
    private int lineFirst;

    /// <summary>Layout passes run so far; a frame that changed nothing adds none.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Times the text was parsed.</summary>
    public int ParseCount { get; private set; }

    /// <summary>The text the pieces point into (a string is made only when a buffer fed the layout).</summary>
    public string Text => parsedString ?? (parsedChars == null || parsedLength == 0 ? "" : parsedString = new string(parsedChars, 0, parsedLength));

    private ReadOnlySpan<char> Chars => parsedString != null ? parsedString.AsSpan() : parsedChars.AsSpan(0, parsedLength);

    /// <summary>The size actually used: the requested size, or less when the text was shrunk to fit.</summary>
    public float FontSize { get; private set; }

    public FontFace Font => keyFont;
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height => lines.Count * LineHeight;
    public int LineCount => lines.Count;
    public int PieceCount => pieces.Count;

    public RichTextPiece GetPiece(int index) => pieces[index];

    /// <summary>Width of a line without its trailing spaces.</summary>
    public float GetLineWidth(int line) => lines[line].width;

    /// <summary>
    /// Makes the layout current; returns true when it had to be rebuilt. The width counts only when wrapping or
    /// shrinking, the height only when shrinking (<paramref name="minFontSize"/> above 0 and below the size).
    /// </summary>
    public bool Update(ITextMetrics textMetrics, string text, FontFace textFont, float fontSize, float width, float height,
        bool wordWrap, float minFontSize, bool richText)
    {
        if (!hasParsed || richText != parsedRich || (!ReferenceEquals(text, parsedString) && !text.AsSpan().SequenceEqual(Chars)))
        {
            parsedString = text;
            Parse(richText);
        }
        else
        {
            parsedString = text;
        }
        return Lay(textMetrics, textFont, fontSize, width, height, wordWrap, minFontSize);
    }

    /// <summary>
    /// As <see cref="Update(ITextMetrics, string, FontFace, float, float, float, bool, float, bool)"/>, for characters in
    /// a buffer the caller keeps; they are copied only when they differ from the text laid out.
    /// </summary>
    public bool Update(ITextMetrics textMetrics, ReadOnlySpan<char> text, FontFace textFont, float fontSize, float width, float height,
        bool wordWrap, float minFontSize, bool richText)
    {
        if (!hasParsed || richText != parsedRich || !text.SequenceEqual(Chars))
        {
            if (parsedChars == null || parsedChars.Length < text.Length)
            {
                parsedChars = new char[Math.Max(16, text.Length * 2)];
            }
            text.CopyTo(parsedChars);
            parsedLength = text.Length;
            parsedString = null;
            Parse(richText);
        }
        return Lay(textMetrics, textFont, fontSize, width, height, wordWrap, minFontSize);
    }

    private void Parse(bool richText)
    {
        hasParsed = true;
        parsedRich = richText;
        parseVersion++;
        ParseCount++;
        parser.Parse(Chars, richText, items);
    }

    private bool Lay(ITextMetrics textMetrics, FontFace textFont, float fontSize, float width, float height, bool wordWrap, float minFontSize)
    {
        var shrink = minFontSize > 0f && minFontSize < fontSize;
        if (hasLayout && layoutParseVersion == parseVersion && ReferenceEquals(keyMetrics, textMetrics)
            && keyFont == textFont && keySize == fontSize && keyWrap == wordWrap && keyMinSize == minFontSize
            && (!(wordWrap || shrink) || keyWidth == width) && (!shrink || keyHeight == height))
        {
            return false;
        }
        hasLayout = true;
        layoutParseVersion = parseVersion;
        keyMetrics = textMetrics;
        keyFont = textFont;
        keySize = fontSize;
        keyWidth = width;
        keyHeight = height;
        keyWrap = wordWrap;
        keyMinSize = minFontSize;
        RebuildCount++;

        metrics = textMetrics;
        font = textFont;
        maxWidth = wordWrap ? width : float.PositiveInfinity;
        LayoutAt(fontSize);
        if (shrink && !Fits(width, height))
        {
            ShrinkToFit(minFontSize, fontSize, width, height);
        }
        return true;
    }

    /// <summary>
    /// Draws the text aligned in <paramref name="rect"/>. With <paramref name="shadowPass"/> every character takes
    /// <paramref name="color"/> and sprites are left out (outlines and drop shadows); otherwise tagged runs keep
    /// their colour with the alpha of <paramref name="color"/>.
    /// </summary>
    public void Draw(IRenderer renderer, SpriteRegistry? sprites, RectF rect, TextAlign align, VerticalAlign verticalAlign,
        Color color, Vector2 offset, bool shadowPass)
        => Draw(renderer, sprites, rect, align, verticalAlign, color, offset, shadowPass, 0f);

    /// <summary>The outline of the text, <paramref name="width"/> canvas pixels wide, in one colour and without sprites.</summary>
    public void DrawOutline(IRenderer renderer, RectF rect, TextAlign align, VerticalAlign verticalAlign, Color color, float width)
        => Draw(renderer, null, rect, align, verticalAlign, color, Vector2.Zero, true, width);

    private void Draw(IRenderer renderer, SpriteRegistry? sprites, RectF rect, TextAlign align, VerticalAlign verticalAlign,
        Color color, Vector2 offset, bool shadowPass, float outlineWidth)
    {
        var text = Chars;
        var hf = align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        var vf = verticalAlign switch { VerticalAlign.Top => 0f, VerticalAlign.Bottom => 1f, _ => 0.5f };
        var top = rect.y + (rect.height - Height) * vf + offset.Y;
        var spriteTint = Color.White.WithAlpha(color.a);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = rect.x + (rect.width - line.width) * hf + offset.X;
            var y = top + li * LineHeight;
            var end = line.first + line.count;
            for (var i = line.first; i < end; i++)
            {
                var p = pieces[i];
                if (p.isSprite)
                {
                    if (!shadowPass && sprites != null)
                    {
                        sprites.Draw(renderer, text.Slice(p.start, p.length), new RectF(x + p.x, y, p.width, LineHeight), spriteTint);
                    }
                }
                else
                {
                    var c = shadowPass || !p.hasColor ? color : p.color.WithAlpha(p.color.a * color.a);
                    if (outlineWidth > 0f)
                    {
                        renderer.DrawTextOutline(font, text.Slice(p.start, p.length), new Vector2(x + p.x, y), FontSize, outlineWidth, c);
                    }
                    else
                    {
                        renderer.DrawText(font, text.Slice(p.start, p.length), new Vector2(x + p.x, y), FontSize, c);
                    }
                }
            }
        }
    }

    private readonly struct Line
    {
        public readonly float width;
        public readonly int first;
        public readonly int count;

        public Line(float width, int first, int count)
        {
            this.width = width;
            this.first = first;
            this.count = count;
        }
    }
}
