/*
 * Reads glyph widths and vertical metrics from three font files and turns them into canvas pixels.
 * The constructor loads the faces up front through Face.Load, which reads the bytes, has Parse
 * locate the tables and lets ReadCharacterMap expand the character map into arrays with one entry
 * per char value. After that, measuring is an array lookup scaled by size over unitsPerEm, with no
 * file access. A file that is missing, unreadable or malformed stops construction with a
 * ContentException.
 */
using System;
using System.Buffers.Binary;
using System.IO;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Rendering;

/// <summary>
/// Text metrics read from the bundled TrueType files (advance widths, ascent, descent, line gap), so a headless
/// run lays text out exactly as the window draws it. The size of a text is its em size in canvas pixels.
/// There is no kerning: the renderer places glyphs by these advances alone, so widths add up.
/// </summary>
public sealed class TrueTypeMetrics : ITextMetrics
{
    public const string TITLE_FILE = "LilitaOne_400Regular.ttf";
    public const string TEXT_FILE = "Fredoka_600SemiBold.ttf";
    public const string TEXT_BOLD_FILE = "Fredoka_700Bold.ttf";

    /// <summary>
    /// Indexed by casting FontFace to int, so the load order in the constructor must match the
    /// enum's order. A new enum value needs an entry here too, or its lookup runs past the end.
    /// </summary>
    private readonly Face[] faces;

    public TrueTypeMetrics(string fontsFolder)
    {
        faces = new[]
        {
            Face.Load(Path.Combine(fontsFolder, TITLE_FILE)),
            Face.Load(Path.Combine(fontsFolder, TEXT_FILE)),
            Face.Load(Path.Combine(fontsFolder, TEXT_BOLD_FILE)),
        };
    }

    public float MeasureWidth(FontFace font, ReadOnlySpan<char> text, float size)
    {
        var face = faces[(int)font];
        var advances = face.advances;
        // Whole font units are summed first and scaled once, so no rounding builds up per
        // character. Advances of 600 and 400 at size 50 with 1000 units per em give 1000 * 50 /
        // 1000 = 50.
        long units = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // The index is a UTF-16 unit, so a surrogate pair adds two advances.
            units += advances[text[i]];
        }
        return units * size / face.unitsPerEm;
    }

    public float LineHeight(FontFace font, float size)
    {
        var face = faces[(int)font];
        // The descender is normally negative, so subtracting it adds its depth. Ascender 900,
        // descender -200 and gap 100 at size 50 with 1000 units per em give 1200 * 50 / 1000 = 60.
        return (face.ascender - face.descender + face.lineGap) * size / face.unitsPerEm;
    }

    /// <summary>Advance of one character; control characters advance nothing.</summary>
    public float Advance(FontFace font, char c, float size)
    {
        var face = faces[(int)font];
        return face.advances[c] * size / face.unitsPerEm;
    }

    /// <summary>From the top of a line box down to its baseline (half the line gap sits above the ascender).</summary>
    public float Baseline(FontFace font, float size)
    {
        var face = faces[(int)font];
        return (face.lineGap * 0.5f + face.ascender) * size / face.unitsPerEm;
    }

    /// <summary>Height of the ascender above the baseline.</summary>
    public float Ascender(FontFace font, float size)
    {
        var face = faces[(int)font];
        return face.ascender * size / face.unitsPerEm;
    }

    /// <summary>Ascender minus descender over the em: rasterisers that size fonts by pixel height use this.</summary>
    public float PixelHeightPerEm(FontFace font)
    {
        var face = faces[(int)font];
        // The cast keeps this from being an integer division, which would drop the fraction.
        return (face.ascender - face.descender) / (float)face.unitsPerEm;
    }

    /// <summary>Is the character in the font's character map? Characters that are not are measured as '?'.</summary>
    public bool HasGlyph(FontFace font, char c) => faces[(int)font].mapped[c];

    public string FilePath(FontFace font) => faces[(int)font].path;

    private sealed class Face
    {
        public readonly string path;
        /// <summary>
        /// One entry for every possible char, so lookups by char need no range check or fallback
        /// branch.
        /// </summary>
        public readonly ushort[] advances = new ushort[65536];
        public readonly bool[] mapped = new bool[65536];
        public int unitsPerEm;
        public int ascender;
        public int descender;
        public int lineGap;

        private Face(string path)
        {
            this.path = path;
        }

        public static Face Load(string path)
        {
            if (!File.Exists(path))
            {
                throw new ContentException("Font file is missing: " + path);
            }
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException("Font file cannot be read: " + path, e);
            }
            var face = new Face(path);
            try
            {
                // Parse does no bounds checks of its own: a truncated file makes a span slice
                // throw, and the catch below turns that into a ContentException naming the path.
                face.Parse(data);
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or FormatException or OverflowException)
            {
                throw new ContentException("Font file is not a usable TrueType font: " + path + " (" + e.Message + ")", e);
            }
            return face;
        }

        private void Parse(byte[] data)
        {
            var span = data.AsSpan();
            var numTables = U16(span, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
            for (var i = 0; i < numTables; i++)
            {
                // The table directory starts after a 12-byte header and has 16 bytes per record:
                // the tag at 0 and the table's file offset at 8.
                var record = 12 + 16 * i;
                var tag = span.Slice(record, 4);
                var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]));
                if (tag.SequenceEqual("head"u8))
                {
                    head = offset;
                }
                else if (tag.SequenceEqual("hhea"u8))
                {
                    hhea = offset;
                }
                else if (tag.SequenceEqual("hmtx"u8))
                {
                    hmtx = offset;
                }
                else if (tag.SequenceEqual("cmap"u8))
                {
                    cmap = offset;
                }
                else if (tag.SequenceEqual("maxp"u8))
                {
                    maxp = offset;
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            {
                throw new FormatException("a head, hhea, hmtx, cmap or maxp table is missing");
            }
            unitsPerEm = U16(span, head + 18);
            // Every measurement divides by this value, so zero is rejected at load.
            if (unitsPerEm == 0)
            {
                throw new FormatException("unitsPerEm is zero");
            }
            // These three are signed. Read as unsigned, a descender of -200 would become 65336.
            ascender = I16(span, hhea + 4);
            descender = I16(span, hhea + 6);
            lineGap = I16(span, hhea + 8);
            var hMetricCount = U16(span, hhea + 34);
            var glyphCount = U16(span, maxp + 4);
            if (hMetricCount == 0)
            {
                throw new FormatException("no horizontal metrics");
            }
            // Sized to the larger count so that each long metric has a slot even if maxp reports
            // fewer glyphs.
            var glyphAdvances = new ushort[Math.Max(glyphCount, hMetricCount)];
            for (var g = 0; g < glyphAdvances.Length; g++)
            {
                // Glyphs past the last long metric share its advance.
                glyphAdvances[g] = U16(span, hmtx + 4 * Math.Min(g, hMetricCount - 1));
            }
            ReadCharacterMap(span, cmap, glyphAdvances);
        }

        private void ReadCharacterMap(ReadOnlySpan<byte> span, int cmap, ushort[] glyphAdvances)
        {
            var subtable = FindFormat4(span, cmap);
            if (subtable < 0)
            {
                throw new FormatException("no Unicode character map of format 4");
            }
            // The file stores twice the segment count, hence the halving.
            var segCount = U16(span, subtable + 6) / 2;
            var endCodes = subtable + 14;
            // The extra 2 skips a padding word between the end codes and the start codes.
            var startCodes = endCodes + 2 * segCount + 2;
            var deltas = startCodes + 2 * segCount;
            var rangeOffsets = deltas + 2 * segCount;
            for (var s = 0; s < segCount; s++)
            {
                int end = U16(span, endCodes + 2 * s);
                int start = U16(span, startCodes + 2 * s);
                var delta = U16(span, deltas + 2 * s);
                int rangeOffset = U16(span, rangeOffsets + 2 * s);
                // Stops short of 0xFFFF, which format 4 reserves for its closing segment; that
                // character therefore stays unmapped.
                for (var c = start; c <= end && c < 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        // The sum wraps at 65536, which lets an unsigned delta act as a negative
                        // one: 65 + 65510 = 65575 becomes glyph 39.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts bytes from its own position in the file, not
                        // from the subtable start. For segment 2, offset 8 and the fourth
                        // character, the read is at rangeOffsets + 4 + 8 + 6.
                        glyph = U16(span, rangeOffsets + 2 * s + rangeOffset + 2 * (c - start));
                        if (glyph != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                    }
                    // Glyph 0 means "no glyph". It and indexes beyond the advance table leave the
                    // character unmapped, to receive the fallback below.
                    if (glyph != 0 && glyph < glyphAdvances.Length)
                    {
                        mapped[c] = true;
                        advances[c] = glyphAdvances[glyph];
                    }
                }
            }
            // What the renderer shows for characters the font lacks: '?', with its width.
            var fallback = mapped['?'] ? advances['?'] : glyphAdvances[0];
            // Runs after all segments are read, because only then is it known which characters are
            // unmapped. Without a '?' in the font, the fallback is glyph 0's advance.
            for (var c = 0; c < advances.Length; c++)
            {
                // Overrides whatever the font maps here, so control characters report no glyph yet
                // measure zero, not the fallback width.
                if (c < 32)
                {
                    mapped[c] = false;
                    advances[c] = 0;
                }
                else if (!mapped[c])
                {
                    advances[c] = fallback;
                }
            }
        }

        /// <summary>
        /// Returns the subtable's absolute position, or -1 if none fits. Platform 3 with encoding 1
        /// wins at once; a platform 0 subtable is kept only in case no such record follows, and a
        /// later one replaces an earlier one.
        /// </summary>
        private static int FindFormat4(ReadOnlySpan<byte> span, int cmap)
        {
            var count = U16(span, cmap + 2);
            var found = -1;
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8 * i;
                var platform = U16(span, record);
                var encoding = U16(span, record + 2);
                // Record offsets are relative to the cmap table, so its position is added.
                var offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 4)..]));
                if (U16(span, offset) != 4)
                {
                    continue;
                }
                if (platform == 3 && encoding == 1)
                {
                    return offset;
                }
                if (platform == 0)
                {
                    found = offset;
                }
            }
            return found;
        }

        /// <summary>
        /// TrueType numbers are big-endian, whatever the machine's own byte order.
        /// </summary>
        private static ushort U16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16BigEndian(span[at..]);

        private static short I16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadInt16BigEndian(span[at..]);
    }
}
