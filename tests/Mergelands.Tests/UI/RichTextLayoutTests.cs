/*
 * Checks how rich text is parsed into pieces, broken into lines, shrunk to fit, cached and drawn.
 * GridMetrics makes every width a simple product, so expected positions can be worked out by hand.
 * Most tests go through Lay, which runs one Update on a new layout, and then read pieces, line
 * widths or sizes. The drawing tests pass the layout to TextRecorder, which keeps the text calls
 * for comparison. Update must come before reading or drawing, since it produces the pieces.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

using Xunit;

namespace Mergelands.Tests.UI;

public sealed class RichTextLayoutTests
{
    // Every character half the size wide and lines one size high: at size 10, 5 px a character.
    private sealed class GridMetrics : ITextMetrics
    {
        public float MeasureWidth(FontFace font, ReadOnlySpan<char> text, float size) => text.Length * size * 0.5f;

        public float LineHeight(FontFace font, float size) => size;
    }

    /// <summary>
    /// Holds no state, so the tests and TextRecorder can share one instance.
    /// </summary>
    private static readonly GridMetrics Grid = new();

    /// <summary>
    /// Lays out in a rectangle 1000 high with rich text on. The 0 before the last argument is the
    /// smallest size allowed and leaves shrinking off, so the size asked for is the size used.
    /// </summary>
    private static RichTextLayout Lay(string text, float width = 1000f, bool wrap = false, float size = 10f)
    {
        var layout = new RichTextLayout();
        layout.Update(Grid, text, FontFace.Text, size, width, 1000f, wrap, 0f, true);
        return layout;
    }

    /// <summary>
    /// A piece is a range in layout.Text; for a sprite that range is its name. The prefix keeps a
    /// sprite called coin from passing as the word coin.
    /// </summary>
    private static List<string> PieceTexts(RichTextLayout layout)
    {
        var list = new List<string>();
        for (var i = 0; i < layout.PieceCount; i++)
        {
            var p = layout.GetPiece(i);
            list.Add((p.isSprite ? "sprite:" : "") + layout.Text.Substring(p.start, p.length));
        }
        return list;
    }

    [Theory]
    [InlineData("<color=#FF8000>hot</color> cold", "FF8000")]
    [InlineData("<color=orange>hot</color> cold", "FF8000")]
    [InlineData("<color=\"ORANGE\">hot</color> cold", "FF8000")]
    [InlineData("<#FF8000>hot</color> cold", "FF8000")]
    [InlineData("<color=#D16200>hot</color> cold", "D16200")]
    [InlineData("<color=grey>hot</color> cold", "808080")]
    [InlineData("<color=gray>hot</color> cold", "808080")]
    public void ColourTagsColourTheirRunAndClosingTagsRestoreTheLabelColour(string text, string hex)
    {
        var layout = Lay(text);
        // The space between the words belongs to neither piece, though it still counts in the
        // width checked below.
        Assert.Equal(new[] { "hot", "cold" }, PieceTexts(layout));
        Assert.True(layout.GetPiece(0).hasColor);
        Assert.Equal(Color.Hex(hex), layout.GetPiece(0).color);
        // A piece without a colour of its own is drawn in the label's colour, which is what a
        // closing tag has to bring back.
        Assert.False(layout.GetPiece(1).hasColor);
        // Tags take no room: "hot cold" is eight characters wide.
        Assert.Equal(40f, layout.Width);
    }

    [Fact]
    public void NestedColoursReturnToTheOuterColour()
    {
        var layout = Lay("<color=red>a<color=blue>b</color>c</color>d");
        // The letters touch, yet each colour change starts a new piece. Closing blue returns to
        // red, and only the second closing tag returns to the label colour.
        Assert.Equal(new[] { "a", "b", "c", "d" }, PieceTexts(layout));
        Assert.Equal(Color.Hex("FF0000"), layout.GetPiece(0).color);
        Assert.Equal(Color.Hex("0000FF"), layout.GetPiece(1).color);
        Assert.Equal(Color.Hex("FF0000"), layout.GetPiece(2).color);
        Assert.False(layout.GetPiece(3).hasColor);
    }

    [Theory]
    [InlineData("Get <sprite name=coin> now")]
    [InlineData("Get <sprite name=\"coin\"> now")]
    [InlineData("Get <sprite  name='coin' > now")]
    public void SpriteTagsBecomeASquareOneLineHighNamedFromTheText(string text)
    {
        var layout = Lay(text);
        Assert.Equal(new[] { "Get", "sprite:coin", "now" }, PieceTexts(layout));
        var sprite = layout.GetPiece(1);
        Assert.Equal(layout.LineHeight, sprite.width);
        // "Get " is four characters of 5 px, so the sprite starts at 20. It is 10 wide, and one
        // space of 5 puts "now" at 35.
        Assert.Equal(20f, sprite.x);
        Assert.Equal(20f + 10f + 5f, layout.GetPiece(2).x);
    }

    [Theory]
    [InlineData("one<br>two\nthree", 3)]
    [InlineData("one<br/>two<BR />three", 3)]
    [InlineData("one\r\ntwo", 2)]
    [InlineData("one\n", 2)]
    [InlineData("one two", 1)]
    public void LineBreaksStartNewLines(string text, int lines)
    {
        var layout = Lay(text);
        // A carriage return with a line feed counts as one break, and a break at the very end
        // opens an empty line: "one\n" gives two.
        Assert.Equal(lines, layout.LineCount);
        // Empty lines take their full height, so the two lines of "one\n" are 20 high.
        Assert.Equal(lines * 10f, layout.Height);
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAndLeavesTrailingSpacesOut()
    {
        // 40 px holds eight characters.
        var layout = Lay("aaa bbb ccc dd", 40f, true);
        // "aaa bbb" takes 35 px, and adding " ccc" would make 55, so ccc moves down. The second
        // line, "ccc dd", is 30.
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(35f, layout.GetLineWidth(0));
        Assert.Equal(30f, layout.GetLineWidth(1));
        // Piece 2 is ccc. Its x of 0 shows that the space at the break is not carried over to the
        // new line.
        var c = layout.GetPiece(2);
        Assert.Equal(1, c.line);
        Assert.Equal(0f, c.x);
    }

    [Fact]
    public void AWordWiderThanTheLineIsCutBetweenCharacters()
    {
        // 20 px holds four characters, so ten are cut into 4, 4 and 2, and the last line is 10 px
        // wide.
        var layout = Lay("abcdefghij", 20f, true);
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, PieceTexts(layout));
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(10f, layout.GetLineWidth(2));
    }

    [Fact]
    public void AColouredWordStaysWholeWhenItWraps()
    {
        // "buy gold" would need 40 px, so gold moves to the second line. There "goldbar" takes
        // exactly 35, which also shows that a line may be filled to the last pixel.
        var layout = Lay("buy <color=yellow>gold</color>bar", 35f, true);
        Assert.Equal(new[] { "buy", "gold", "bar" }, PieceTexts(layout));
        Assert.Equal(0, layout.GetPiece(0).line);
        Assert.Equal(1, layout.GetPiece(1).line);
        Assert.Equal(1, layout.GetPiece(2).line);
        // bar follows gold directly at 4 times 5 px: the colour change splits the piece but adds
        // no gap and no place to break.
        Assert.Equal(20f, layout.GetPiece(2).x);
    }

    [Fact]
    public void WithoutWrappingTheRectangleWidthDoesNotBreakLines()
    {
        // The same text and width give two lines when wrapping is on.
        Assert.Equal(1, Lay("aaa bbb ccc dd", 40f, false).LineCount);
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("1<2")]
    [InlineData("<color=nonsense>x")]
    [InlineData("<#12>x")]
    [InlineData("<sprite>")]
    [InlineData("<sprite name=>")]
    [InlineData("a <> b")]
    public void UnknownOrBrokenTagsAreDrawnAsText(string text)
    {
        var layout = Lay(text);
        // The full length counts, brackets included, so nothing was swallowed as a tag: "1<2" must
        // be 15 px wide.
        Assert.Equal(text.Length * 5f, layout.Width);
        for (var i = 0; i < layout.PieceCount; i++)
        {
            Assert.False(layout.GetPiece(i).isSprite);
            Assert.False(layout.GetPiece(i).hasColor);
        }
    }

    [Fact]
    public void RichTextOffReadsTagsAsText()
    {
        var layout = new RichTextLayout();
        // The last argument turns tags off. The string has 11 + 1 + 8 = 20 characters, and all of
        // them are measured.
        layout.Update(Grid, "<color=red>x</color>", FontFace.Text, 10f, 100f, 100f, false, 0f, false);
        Assert.Equal(20 * 5f, layout.Width);
    }

    [Fact]
    public void NothingIsRebuiltWhileNothingChanges()
    {
        var layout = new RichTextLayout();
        // Update returns whether it had to lay out again, so callers can tell a rebuild from a
        // cached result.
        Assert.True(layout.Update(Grid, "Coins <sprite name=coin>", FontFace.Text, 10f, 100f, 50f, false, 0f, true));
        Assert.False(layout.Update(Grid, "Coins <sprite name=coin>", FontFace.Text, 10f, 100f, 50f, false, 0f, true));
        // Without wrapping or shrinking the rectangle does not matter.
        Assert.False(layout.Update(Grid, "Coins <sprite name=coin>", FontFace.Text, 10f, 300f, 80f, false, 0f, true));
        // An equal text in a new string is not parsed again.
        Assert.False(layout.Update(Grid, string.Concat("Coins ", "<sprite name=coin>"), FontFace.Text, 10f, 300f, 80f, false, 0f, true));
        // Four calls so far, and only the first did any work.
        Assert.Equal(1, layout.RebuildCount);
        Assert.Equal(1, layout.ParseCount);

        // From here each call changes a single input: the text, the size, the font, wrapping, and
        // then the width, which matters now that wrapping is on.
        Assert.True(layout.Update(Grid, "Coins!", FontFace.Text, 10f, 300f, 80f, false, 0f, true));
        Assert.True(layout.Update(Grid, "Coins!", FontFace.Text, 12f, 300f, 80f, false, 0f, true));
        Assert.True(layout.Update(Grid, "Coins!", FontFace.Title, 12f, 300f, 80f, false, 0f, true));
        Assert.True(layout.Update(Grid, "Coins!", FontFace.Title, 12f, 300f, 80f, true, 0f, true));
        Assert.True(layout.Update(Grid, "Coins!", FontFace.Title, 12f, 200f, 80f, true, 0f, true));
        // Only the height differs, and without shrinking it has no effect on the lines.
        Assert.False(layout.Update(Grid, "Coins!", FontFace.Title, 12f, 200f, 90f, true, 0f, true));
        // One rebuild from the first part and five from the changes above.
        Assert.Equal(6, layout.RebuildCount);
    }

    [Fact]
    public void ShrinkingPicksTheLargestWholeSizeThatFits()
    {
        var layout = new RichTextLayout();
        // Ten characters in 100 px: 20 fits exactly, 21 would not.
        layout.Update(Grid, "0123456789", FontFace.Title, 40f, 100f, 100f, false, 12f, true);
        Assert.Equal(20f, layout.FontSize);
        Assert.True(layout.Width <= 100f);
    }

    [Fact]
    public void ShrinkingStopsAtTheSmallestSize()
    {
        var layout = new RichTextLayout();
        // The 24 characters still need 192 px at size 16, far more than the 50 available. The text
        // is left too wide and does not go below the limit.
        layout.Update(Grid, "a very long line of text", FontFace.Title, 40f, 50f, 100f, false, 16f, true);
        Assert.Equal(16f, layout.FontSize);
    }

    [Fact]
    public void TextThatFitsKeepsItsSize()
    {
        var layout = new RichTextLayout();
        // Two characters at size 40 take 40 by 40 px, well inside the rectangle. The given size is
        // an upper limit, so the text does not grow to fill the room.
        layout.Update(Grid, "ok", FontFace.Title, 40f, 100f, 100f, true, 16f, true);
        Assert.Equal(40f, layout.FontSize);
    }

    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top, 100f, 200f)]
    [InlineData(TextAlign.Center, VerticalAlign.Middle, 100f + (200f - 20f) / 2f, 200f + (100f - 10f) / 2f)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom, 300f - 20f, 300f - 10f)]
    public void DrawingAlignsEachLineInTheRectangle(TextAlign align, VerticalAlign vertical, float x, float y)
    {
        // The text is 20 by 10 in a rectangle of 200 by 100, and the recorded position is its top
        // left corner. Centred, that leaves 90 to the left and 45 above, which gives 190, 245.
        var layout = Lay("abcd");
        var renderer = new TextRecorder();
        layout.Draw(renderer, null, new RectF(100f, 200f, 200f, 100f), align, vertical, Color.White, Vector2.Zero, false);
        var call = Assert.Single(renderer.texts);
        Assert.Equal("abcd", call.text);
        Assert.Equal(new Vector2(x, y), call.position);
    }

    [Fact]
    public void DrawingGivesTaggedRunsTheirColourWithTheLabelAlphaAndShadowsOneColour()
    {
        var layout = Lay("<color=#FF0000>red</color> white");
        var renderer = new TextRecorder();
        layout.Draw(renderer, null, new RectF(0f, 0f, 100f, 20f), TextAlign.Left, VerticalAlign.Top, Color.White.WithAlpha(0.5f), Vector2.Zero, false);
        // The tag supplies red, green and blue while the alpha comes from the label, so coloured
        // words fade together with the rest.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderer.texts[0].color);
        Assert.Equal(Color.White.WithAlpha(0.5f), renderer.texts[1].color);

        // The recorder only adds to its list, so it is emptied to make index 0 the first call of
        // the second pass.
        renderer.texts.Clear();
        // The final true asks for a single colour: the red tag is ignored, and the offset of 2, 3
        // is added to the positions.
        layout.Draw(renderer, null, new RectF(0f, 0f, 100f, 20f), TextAlign.Left, VerticalAlign.Top, Color.Black, new Vector2(2f, 3f), true);
        Assert.All(renderer.texts, t => Assert.Equal(Color.Black, t.color));
        Assert.Equal(new Vector2(2f, 3f), renderer.texts[0].position);
    }

    [Fact]
    public void DrawingPutsInlineSpritesThroughTheRegistryAtLineHeight()
    {
        var layout = Lay("x<sprite name=gem>y");
        var sprites = new SpriteRegistry();
        var drawn = new List<RectF>();
        // The handler stands in for a real drawing and notes the rectangle it is given.
        sprites.Register("gem", (r, rect, tint) => drawn.Add(rect));
        layout.Draw(new TextRecorder(), sprites, new RectF(0f, 0f, 100f, 10f), TextAlign.Left, VerticalAlign.Top, Color.White, Vector2.Zero, false);
        // The sprite follows one character of 5 px and is a square of the line height, 10.
        Assert.Equal(new RectF(5f, 0f, 10f, 10f), Assert.Single(drawn));
        // Shadows and outlines leave sprites alone.
        layout.Draw(new TextRecorder(), sprites, new RectF(0f, 0f, 100f, 10f), TextAlign.Left, VerticalAlign.Top, Color.Black, Vector2.One, true);
        Assert.Single(drawn);
    }

    /// <summary>
    /// Keeps the text calls in drawing order and ignores shapes and clips, which these tests do not
    /// look at.
    /// </summary>
    internal sealed class TextRecorder : IRenderer
    {
        public readonly List<(string text, Vector2 position, float size, Color color)> texts = new();

        public ITextMetrics Metrics => Grid;

        /// <summary>
        /// A span cannot be stored in a list, so the characters are copied to a string here.
        /// </summary>
        public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
            => texts.Add((text.ToString(), position, size, color));

        public void FillRect(RectF rect, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillGradient(RectF rect, Color top, Color bottom) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
