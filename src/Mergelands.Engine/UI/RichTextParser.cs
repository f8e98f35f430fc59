/*
 * Turns marked-up text into an ordered list of items in one left-to-right scan. Parse tracks where
 * the plain text not yet emitted begins; a line end or a recognised tag flushes that text through
 * AddText, and the run restarts behind it. TryTag decides whether the characters between '<' and
 * '>' are a tag, and either changes the colour stack or appends an item; when it refuses, it has
 * changed neither, so the scan simply goes on. Items hold positions instead of characters, so they
 * are only meaningful together with the text that was parsed.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// Reads the tags of a rich text into runs of one colour, inline sprites and line breaks, all as positions in
/// the text. A tag it does not know, or one it cannot read, stays in the text as written.
/// </summary>
internal sealed class RichTextParser
{
    // Sized up front: the first colour tag a label meets must not allocate in the middle of a frame.
    private readonly List<Color> colorStack = new(8);
    /// <summary>
    /// The caller's list, kept in a field so that AddText and TryTag can append to it; each Parse
    /// replaces it.
    /// </summary>
    private List<Item> items = null!;

    /// <summary>Fills <paramref name="into"/> with the runs, sprites and breaks of the text.</summary>
    public void Parse(ReadOnlySpan<char> text, bool richText, List<Item> into)
    {
        items = into;
        items.Clear();
        // Colours left unclosed by the previous text must not carry over into this one.
        colorStack.Clear();
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n' || c == '\r')
            {
                AddText(runStart, i);
                // "\r\n" is one break; a lone '\r' is dropped.
                if (c == '\n')
                {
                    items.Add(new Item(ItemKind.Break, i, 0));
                }
                i++;
                runStart = i;
                continue;
            }
            if (richText && c == '<')
            {
                // The search starts behind the '<', so its result is shifted back to a position in
                // the text: in "a<br>" i is 1, after is 2, close is 4 and the tag is 2 characters
                // long.
                var after = text[(i + 1)..].IndexOf('>');
                var close = after < 0 ? -1 : after + i + 1;
                if (close > i && TryTag(text, i + 1, close - i - 1, runStart, i))
                {
                    i = close + 1;
                    runStart = i;
                    continue;
                }
            }
            // A refused tag is stepped over by its '<' alone, so a tag right behind it is still
            // found: "<<br>" gives the text "<" and then a break.
            i++;
        }
        AddText(runStart, text.Length);
    }

    /// <summary>
    /// Emits the characters from one position up to, but not including, the other in the innermost
    /// open colour. An empty range adds nothing, so adjacent tags leave no empty runs. Without an
    /// open colour White is mere filler, as hasColor is false.
    /// </summary>
    private void AddText(int from, int to)
    {
        if (to <= from)
        {
            return;
        }
        var hasColor = colorStack.Count > 0;
        items.Add(new Item(ItemKind.Text, from, to - from, hasColor, hasColor ? colorStack[^1] : Color.White));
    }

    // Recognises one tag; the text before it (from runStart to tagOpen) is flushed first.
    private bool TryTag(ReadOnlySpan<char> text, int at, int length, int runStart, int tagOpen)
    {
        var tag = text.Slice(at, length);
        var trimmed = tag.Trim();
        if (trimmed.Equals("br", StringComparison.OrdinalIgnoreCase) || trimmed.Equals("br/", StringComparison.OrdinalIgnoreCase)
            || trimmed.Equals("br /", StringComparison.OrdinalIgnoreCase))
        {
            AddText(runStart, tagOpen);
            items.Add(new Item(ItemKind.Break, tagOpen, 0));
            return true;
        }
        if (trimmed.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Flushed before the pop, so the text ahead of the closing tag still gets the colour
            // being closed. With no colour open the tag is swallowed without effect.
            AddText(runStart, tagOpen);
            if (colorStack.Count > 0)
            {
                colorStack.RemoveAt(colorStack.Count - 1);
            }
            return true;
        }
        Color color;
        if (trimmed.Length > 0 && trimmed[0] == '#')
        {
            // The colour is read before anything is flushed, since a refusal must leave the
            // pending run whole.
            if (!Color.TryParseHex(trimmed, out color))
            {
                return false;
            }
            AddText(runStart, tagOpen);
            colorStack.Add(color);
            return true;
        }
        if (trimmed.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(trimmed[6..]), out color))
            {
                return false;
            }
            AddText(runStart, tagOpen);
            colorStack.Add(color);
            return true;
        }
        if (trimmed.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && trimmed.Length > 6 && char.IsWhiteSpace(trimmed[6]))
        {
            // Positions are counted from the start of the tag so the name can be found again in the whole text.
            var pos = tag.Length - tag.TrimStart().Length + 6;
            while (pos < tag.Length && char.IsWhiteSpace(tag[pos]))
            {
                pos++;
            }
            var rest = tag[pos..];
            if (!rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
            pos += 5;
            // A quoted name may contain spaces; an unquoted one ends at the first space or tab. An
            // empty name or a missing closing quote gives a length of 0 or -1, and the tag is
            // refused.
            var quote = pos < tag.Length && (tag[pos] == '"' || tag[pos] == '\'') ? tag[pos] : '\0';
            int nameLength;
            if (quote != '\0')
            {
                pos++;
                nameLength = tag[pos..].IndexOf(quote);
            }
            else
            {
                var value = tag[pos..];
                nameLength = value.IndexOfAny(' ', '\t');
                if (nameLength < 0)
                {
                    nameLength = value.TrimEnd().Length;
                }
            }
            if (nameLength <= 0)
            {
                return false;
            }
            AddText(runStart, tagOpen);
            // For "<sprite name=coin>" at the start of the text, at is 1 and pos is 12, so the
            // item starts at 13 with length 4.
            items.Add(new Item(ItemKind.Sprite, at + pos, nameLength));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes one matching pair of quotes; the length check keeps a single quote character from
    /// pairing with itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }
        return value;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }
        uint rgb;
        if (Is(value, "white")) { rgb = 0xFFFFFF; }
        else if (Is(value, "black")) { rgb = 0x000000; }
        else if (Is(value, "red")) { rgb = 0xFF0000; }
        else if (Is(value, "green")) { rgb = 0x00FF00; }
        else if (Is(value, "blue")) { rgb = 0x0000FF; }
        else if (Is(value, "yellow")) { rgb = 0xFFFF00; }
        else if (Is(value, "orange")) { rgb = 0xFF8000; }
        else if (Is(value, "purple")) { rgb = 0xA020F0; }
        else if (Is(value, "grey") || Is(value, "gray")) { rgb = 0x808080; }
        else if (Is(value, "cyan")) { rgb = 0x00FFFF; }
        else if (Is(value, "magenta")) { rgb = 0xFF00FF; }
        else
        {
            color = Color.White;
            return false;
        }
        // Each byte is scaled to 0..1, so orange becomes 1, about 0.502 and 0.
        color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }

    private static bool Is(ReadOnlySpan<char> value, string name) => value.Equals(name, StringComparison.OrdinalIgnoreCase);

    public enum ItemKind
    {
        Text,
        Sprite,
        Break,
    }

    /// <summary>
    /// The range covers the characters of a Text or only the name of a Sprite; a Break has length
    /// 0.
    /// </summary>
    public readonly struct Item
    {
        public readonly ItemKind kind;
        public readonly int start;
        public readonly int length;
        public readonly bool hasColor;
        public readonly Color color;

        public Item(ItemKind kind, int start, int length, bool hasColor = false, Color color = default)
        {
            this.kind = kind;
            this.start = start;
            this.length = length;
            this.hasColor = hasColor;
            this.color = color;
        }
    }
}
