using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// One laid-out piece of a rich text: a run of characters in one colour, or an inline sprite. It points into the
/// source text (<see cref="start"/>, <see cref="length"/>; for a sprite, its name), so drawing needs no new strings.
/// </summary>
public readonly struct RichTextPiece
{
    public readonly int start;
    public readonly int length;
    public readonly int line;

    /// <summary>From the start of the line, before alignment.</summary>
    public readonly float x;

    public readonly float width;
    public readonly bool isSprite;
    public readonly bool hasColor;
    public readonly Color color;

    public RichTextPiece(int start, int length, int line, float x, float width, bool isSprite, bool hasColor, Color color)
    {
        this.start = start;
        this.length = length;
        this.line = line;
        this.x = x;
        this.width = width;
        this.isSprite = isSprite;
        this.hasColor = hasColor;
        this.color = color;
    }

    public RichTextPiece MovedTo(int newLine, float newX) => new(start, length, newLine, newX, width, isSprite, hasColor, color);
}
