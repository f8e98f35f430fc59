/*
 * Checks that font metrics read from the bundled TrueType files are good enough to lay out text
 * with, and that loading fails clearly when a file is absent or cut short. The measuring tests
 * share one static metrics object built from the fonts in the output folder. The failure tests
 * must not touch those files, so each works on its own temporary copy, spoils one font in it,
 * expects the constructor to throw, and deletes the folder even when an assertion fails.
 */
using System;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

using Xunit;

namespace Mergelands.Tests.Engine.Rendering;

[Collection(ProcessAlone.NAME)]
public sealed class TrueTypeMetricsTests
{
    private static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    /// <summary>
    /// Static initializers run in textual order, so this must stay below FontsFolder, which it
    /// reads. If loading throws here, the type initializer fails and takes the tests of this class
    /// with it.
    /// </summary>
    private static readonly TrueTypeMetrics Metrics = new(FontsFolder);

    [Theory]
    [InlineData(FontFace.Title)]
    [InlineData(FontFace.Text)]
    [InlineData(FontFace.TextBold)]
    public void EveryFaceMeasuresPrintableTextWithPositiveWidthsAndLineHeight(FontFace face)
    {
        // Runs over the 94 printable ASCII characters from 33 to 126. Space is left out.
        for (var c = '!'; c <= '~'; c++)
        {
            Assert.True(Metrics.Advance(face, c, 48f) > 0f, "'" + c + "' has no width in " + face);
        }
        Assert.True(Metrics.MeasureWidth(face, "Mergelands 1.5K", 48f) > 0f);
        // The 0.01 leaves room for float rounding only.
        Assert.True(Metrics.LineHeight(face, 48f) >= 48f * Metrics.PixelHeightPerEm(face) - 0.01f);
        Assert.InRange(Metrics.Baseline(face, 48f), 0.5f * 48f, Metrics.LineHeight(face, 48f));
    }

    [Theory]
    [InlineData(FontFace.Title)]
    [InlineData(FontFace.Text)]
    [InlineData(FontFace.TextBold)]
    public void WideLettersMeasureWiderThanNarrowOnes(FontFace face)
    {
        Assert.True(Metrics.MeasureWidth(face, "WW", 40f) > Metrics.MeasureWidth(face, "ii", 40f));
    }

    [Fact]
    public void WidthsAddUpAndScaleWithSizeSoLayoutCanMeasurePiecesApart()
    {
        var whole = Metrics.MeasureWidth(FontFace.Text, "Coins x12", 36f);
        // The space stays at the end of the first piece, so this sum also requires trailing spaces
        // to count towards the width.
        var parts = Metrics.MeasureWidth(FontFace.Text, "Coins ", 36f) + Metrics.MeasureWidth(FontFace.Text, "x12", 36f);
        Assert.Equal(whole, parts, 3);
        Assert.Equal(2f * whole, Metrics.MeasureWidth(FontFace.Text, "Coins x12", 72f), 3);
        Assert.Equal(0f, Metrics.MeasureWidth(FontFace.Text, "", 36f));
    }

    [Fact]
    public void CharactersTheFontLacksMeasureAsAQuestionMarkAndControlsAsNothing()
    {
        // The next comparison proves the fallback only if the font really lacks this private-use
        // character, so that is checked first.
        Assert.False(Metrics.HasGlyph(FontFace.Title, '\uE000'));
        Assert.Equal(Metrics.Advance(FontFace.Title, '?', 30f), Metrics.Advance(FontFace.Title, '\uE000', 30f));
        Assert.Equal(0f, Metrics.Advance(FontFace.Text, '\n', 30f));
    }

    [Fact]
    public void MeasuringAllocatesNothing()
    {
        // Measures once before the counter is read, so that one-time allocations of a first call
        // are not counted.
        Metrics.MeasureWidth(FontFace.Text, "warm up", 20f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
        {
            sum += Metrics.MeasureWidth(FontFace.Text, "DEFEAT 27 ENEMIES", 40f) + Metrics.LineHeight(FontFace.Title, 40f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }

    [Theory]
    [InlineData(TrueTypeMetrics.TITLE_FILE)]
    [InlineData(TrueTypeMetrics.TEXT_FILE)]
    [InlineData(TrueTypeMetrics.TEXT_BOLD_FILE)]
    public void AMissingFontFileIsAContentErrorNamingIt(string file)
    {
        var folder = CopyOfFonts();
        try
        {
            File.Delete(Path.Combine(folder, file));
            var e = Assert.Throws<ContentException>(() => new TrueTypeMetrics(folder));
            Assert.Contains(file, e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(TrueTypeMetrics.TITLE_FILE, 0)]
    [InlineData(TrueTypeMetrics.TEXT_FILE, 40)]
    [InlineData(TrueTypeMetrics.TEXT_BOLD_FILE, 3000)]
    public void ABrokenFontFileIsAContentErrorNamingIt(string file, int keptBytes)
    {
        // Cuts the file to its first keptBytes bytes: 0 leaves an empty file, 40 and 3000 leave
        // just its beginning. AsSpan throws if the font is shorter than that.
        var folder = CopyOfFonts();
        try
        {
            var path = Path.Combine(folder, file);
            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes.AsSpan(0, keptBytes).ToArray());
            var e = Assert.Throws<ContentException>(() => new TrueTypeMetrics(folder));
            Assert.Contains(file, e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static string CopyOfFonts()
    {
        // The random name keeps copies of different tests and runs apart. The caller owns the
        // folder and has to delete it.
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(FontsFolder, "*.ttf"))
        {
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        }
        return folder;
    }
}
