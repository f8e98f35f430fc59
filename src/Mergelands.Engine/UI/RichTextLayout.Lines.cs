/*
 * Turns the parsed items into positioned pieces and lines at one font size. LayoutAt is the entry:
 * it walks the items, gathers touching pieces into a word through AddToWord, and has CommitWord
 * decide at each space, break or end of text whether that word stays, moves to a new line or is
 * cut up by BreakLongWord. EndLine closes each line. They share the pen, word and line fields, so
 * metrics, font and maxWidth must be set before a pass. ShrinkToFit repeats whole passes to search
 * for a size.
 */
using System;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

// Breaking the pieces into lines at a font size: words, long words, and shrinking to fit.
public sealed partial class RichTextLayout
{
    /// <summary>
    /// With wrapping on only the height decides, since lines are already broken at maxWidth.
    /// </summary>
    private bool Fits(float width, float height)
        => Height <= height + FIT_EPSILON && (keyWrap || Width <= width + FIT_EPSILON);

    // Whole canvas pixels between the smallest and the requested size; the largest that fits wins.
    private void ShrinkToFit(float minSize, float maxSize, float width, float height)
    {
        var lo = 0;
        // The requested size has already failed, so it is left out: from 10 to 14 the steps are
        // 0..3, sizes 10 to 13.
        var hi = (int)MathF.Ceiling(maxSize - minSize) - 1;
        var best = 0;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            LayoutAt(minSize + mid);
            if (Fits(width, height))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // The last size tried may be one that failed, so the best is laid out again. If none
        // fitted, best is still 0 and the minimum size is used.
        if (FontSize != minSize + best)
        {
            LayoutAt(minSize + best);
        }
    }

    private static bool IsSpace(char c) => c == ' ' || c == '\t';

    private void LayoutAt(float fontSize)
    {
        size = fontSize;
        FontSize = fontSize;
        LineHeight = metrics.LineHeight(font, fontSize);
        pieces.Clear();
        lines.Clear();
        Width = 0f;
        penX = 0f;
        contentWidth = 0f;
        wordStart = -1;
        lineFirst = 0;
        var text = Chars;
        for (var n = 0; n < items.Count; n++)
        {
            var item = items[n];
            switch (item.kind)
            {
                case RichTextParser.ItemKind.Break:
                    CommitWord();
                    EndLine(pieces.Count);
                    break;
                case RichTextParser.ItemKind.Sprite:
                    // A sprite is as wide as the line is high and joins the word it touches, so no
                    // line break falls between them unless the word is too long for a line.
                    AddToWord(new RichTextPiece(item.start, item.length, lines.Count, penX, LineHeight, true, false, Color.White));
                    break;
                default:
                    var j = item.start;
                    var end = item.start + item.length;
                    while (j < end)
                    {
                        var k = j;
                        var space = IsSpace(text[j]);
                        while (k < end && IsSpace(text[k]) == space)
                        {
                            k++;
                        }
                        var w = metrics.MeasureWidth(font, text.Slice(j, k - j), size);
                        if (space)
                        {
                            // The word is settled before the space widens the pen, so a trailing
                            // space cannot push it over the edge.
                            CommitWord();
                            penX += w;
                        }
                        else
                        {
                            AddToWord(new RichTextPiece(j, k - j, lines.Count, penX, w, false, item.hasColor, item.color));
                        }
                        j = k;
                    }
                    break;
            }
        }
        CommitWord();
        // The last line is closed even when empty, so an empty text still has one line.
        EndLine(pieces.Count);
    }

    private void AddToWord(RichTextPiece piece)
    {
        if (wordStart < 0)
        {
            wordStart = pieces.Count;
            wordX = penX;
        }
        pieces.Add(piece);
        penX += piece.width;
    }

    private void CommitWord()
    {
        if (wordStart < 0)
        {
            return;
        }
        // With a limit of 100, a word from 70 to 120 moves down and then spans 0 to 50. A word
        // already at 0 gains nothing by moving.
        if (penX > maxWidth + FIT_EPSILON && wordX > 0f)
        {
            // The word goes to a new line; the spaces before it stay behind, uncounted.
            var wordWidth = penX - wordX;
            EndLine(wordStart);
            var line = lines.Count;
            for (var i = wordStart; i < pieces.Count; i++)
            {
                var p = pieces[i];
                pieces[i] = p.MovedTo(line, p.x - wordX);
            }
            penX = wordWidth;
            wordX = 0f;
        }
        if (penX > maxWidth + FIT_EPSILON)
        {
            BreakLongWord();
        }
        // Only words advance contentWidth; spaces move just the pen, so trailing ones never count
        // in a line's width.
        contentWidth = penX;
        wordStart = -1;
    }

    // A word wider than the whole line is cut between characters.
    private void BreakLongWord()
    {
        scratch.Clear();
        for (var i = wordStart; i < pieces.Count; i++)
        {
            scratch.Add(pieces[i]);
        }
        pieces.RemoveRange(wordStart, pieces.Count - wordStart);
        // The word starts its line here, so its pieces are placed afresh from 0.
        penX = 0f;
        var text = Chars;
        for (var n = 0; n < scratch.Count; n++)
        {
            var p = scratch[n];
            if (p.isSprite)
            {
                if (penX > 0f && penX + p.width > maxWidth + FIT_EPSILON)
                {
                    contentWidth = penX;
                    EndLine(pieces.Count);
                }
                pieces.Add(p.MovedTo(lines.Count, penX));
                penX += p.width;
                continue;
            }
            var chunkStart = p.start;
            var chunkX = penX;
            var end = p.start + p.length;
            for (var c = p.start; c < end; c++)
            {
                var cw = metrics.MeasureWidth(font, text.Slice(c, 1), size);
                // The test for a pen above 0 keeps at least one character on each line, even one
                // wider than the limit.
                if (penX > 0f && penX + cw > maxWidth + FIT_EPSILON)
                {
                    // Nothing is pending when the break falls right at the start of a piece, so no
                    // empty piece is added.
                    if (c > chunkStart)
                    {
                        pieces.Add(new RichTextPiece(chunkStart, c - chunkStart, lines.Count, chunkX, penX - chunkX, false, p.hasColor, p.color));
                    }
                    contentWidth = penX;
                    EndLine(pieces.Count);
                    chunkStart = c;
                    chunkX = 0f;
                }
                penX += cw;
            }
            if (end > chunkStart)
            {
                pieces.Add(new RichTextPiece(chunkStart, end - chunkStart, lines.Count, chunkX, penX - chunkX, false, p.hasColor, p.color));
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// endPiece is exclusive and becomes the first piece of the next line. The pen is reset, so
    /// callers save what they still need from it.
    /// </summary>
    private void EndLine(int endPiece)
    {
        lines.Add(new Line(contentWidth, lineFirst, endPiece - lineFirst));
        if (contentWidth > Width)
        {
            Width = contentWidth;
        }
        lineFirst = endPiece;
        penX = 0f;
        contentWidth = 0f;
    }
}
