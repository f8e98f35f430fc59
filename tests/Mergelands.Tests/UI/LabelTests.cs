using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

using Xunit;

namespace Mergelands.Tests.UI;

[Collection(ProcessAlone.NAME)]
public sealed class LabelTests
{
    /// <summary>
    /// Each character is half the font size wide and a line is as tall as the font size. At the
    /// size 10 used here that makes 5 px per character and 10 px per line.
    /// </summary>
    private sealed class GridMetrics : ITextMetrics
    {
        public float MeasureWidth(FontFace font, ReadOnlySpan<char> text, float size) => text.Length * size * 0.5f;

        public float LineHeight(FontFace font, float size) => size;
    }

    private static (World world, Label label) LabelOnCanvas(ITextMetrics metrics, RectF rect, string text)
    {
        var services = new ServiceSet(new MemorySettingsStore(), Path.GetTempPath(), new FixedNetworkReachability(true),
            new RecordingUrlOpener(), new NullAudioBackend(), metrics, new AppInfo("test", false, true, AppContext.BaseDirectory));
        // The fixed clock keeps runs alike, and rethrowing makes an exception inside the world
        // fail the test instead of ending up in the log.
        var world = new World(new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0)), services, new MemoryLog(), 1) { RethrowExceptions = true };
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(world, "Label", canvas.transform);
        go.AddComponent<RectTransform>().SetCanvasRect(rect);
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = 10f;
        // One step runs before the label is handed out; nothing has been drawn yet, so a test's
        // first draw is also the label's first.
        world.Step(1f / 60f);
        return (world, label);
    }

    [Fact]
    public void ALabelDrawsItsInlineSpritesFromTheWorldsRegistry()
    {
        var (world, label) = LabelOnCanvas(new GridMetrics(), new RectF(0f, 0f, 100f, 10f), "<color=red>5</color> <sprite name=coin>");
        label.align = TextAlign.Left;
        var drawn = new List<RectF>();
        world.UI.Sprites.Register("coin", (r, rect, tint) => drawn.Add(rect));
        var recorder = new RichTextLayoutTests.TextRecorder();
        world.UI.Draw(recorder);
        // The "5" and the space take 5 px each, so the coin starts at x = 10 and is a 10 px
        // square, as wide as the font size.
        Assert.Equal(new RectF(10f, 0f, 10f, 10f), Assert.Single(drawn));
        var five = Assert.Single(recorder.texts);
        Assert.Equal("5", five.text);
        Assert.Equal(Color.Hex("FF0000"), five.color);
    }

    [Fact]
    public void PreferredSizeMeasuresTheTextWithoutTags()
    {
        var (_, label) = LabelOnCanvas(new GridMetrics(), new RectF(0f, 0f, 100f, 10f), "<#FFFFFF>aaaa</color> bbbb");
        label.wordWrap = true;
        // Without its tags the text is "aaaa bbbb", nine characters of 5 px, or 45 px. It fits 100
        // px on one line, but at 30 px it breaks after "aaaa" and needs two lines, 20 px.
        Assert.Equal(45f, label.GetPreferredWidth());
        Assert.Equal(10f, label.GetPreferredHeight(100f));
        Assert.Equal(20f, label.GetPreferredHeight(30f));
    }

    [Fact]
    public void DrawingALabelEveryFrameAllocatesNothingAndLaysOutOnce()
    {
        var metrics = new TrueTypeMetrics(Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
        var (world, label) = LabelOnCanvas(metrics, new RectF(40f, 40f, 600f, 200f),
            "Earn <color=#FFC53D>1.5K</color> <sprite name=coin> per second while you are away");
        label.wordWrap = true;
        label.minFontSize = 24f;
        label.fontSize = 64f;
        label.outlineWidth = 3f;
        label.outlineColor = Color.Black;
        label.shadowColor = Color.Black.WithAlpha(0.5f);
        // A static lambda captures nothing, so drawing the sprite brings no closure of its own
        // into the allocation count.
        world.UI.Sprites.Register("coin", static (r, rect, tint) => r.FillCircle(rect.center, rect.width / 2f, tint));
        var renderer = new NullRenderer(metrics);
        // The first draw builds the layout and fills the caches. The hundred frames after it must
        // neither allocate nor rebuild.
        world.UI.Draw(renderer);
        var rebuilds = label.Layout.RebuildCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.Step(1f / 60f);
            world.UI.Draw(renderer);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(rebuilds, label.Layout.RebuildCount);
        // Confirms that the text really wraps, so the frames above exercised a layout of several
        // lines.
        Assert.True(label.Layout.LineCount > 1);
    }

    [Fact]
    public void ChangingTheTextRebuildsTheLayoutOnTheNextDraw()
    {
        var (world, label) = LabelOnCanvas(new GridMetrics(), new RectF(0f, 0f, 100f, 10f), "one");
        var recorder = new RichTextLayoutTests.TextRecorder();
        world.UI.Draw(recorder);
        label.text = "two words";
        world.UI.Draw(recorder);
        // One rebuild belongs to each draw; the label was changed in between, and its old layout
        // was not reused.
        Assert.Equal(2, label.Layout.RebuildCount);
        Assert.Equal(new[] { "one", "two", "words" }, recorder.texts.ConvertAll(t => t.text).ToArray());
        // Centred: nine characters, 45 px, in 100 px.
        Assert.Equal(new Vector2(27.5f, 0f), recorder.texts[1].position);
    }

    [Fact]
    public void ALabelFedFromABufferDrawsAsTheStringWouldAndACounterRunningThroughItAllocatesNothing()
    {
        var (world, label) = LabelOnCanvas(new GridMetrics(), new RectF(0f, 0f, 200f, 10f), "");
        var fromString = new RichTextLayoutTests.TextRecorder();
        label.text = "<color=red>12</color> left";
        world.UI.Draw(fromString);
        var fromBuffer = new RichTextLayoutTests.TextRecorder();
        var buffer = "<color=red>12</color> left".ToCharArray();
        label.SetText(buffer);
        // Index 11 is the "1" right after the eleven characters of "<color=red>". Changing it
        // after SetText must not show, which proves that the label keeps its own copy of the
        // characters.
        buffer[11] = '9';
        world.UI.Draw(fromBuffer);
        Assert.Equal(fromString.texts, fromBuffer.texts);
        Assert.Equal("<color=red>12</color> left", label.text);

        var renderer = new NullRenderer(new GridMetrics());
        Span<char> digits = stackalloc char[16];
        // Runs through the same 200 values as the measured loop, so storage for the longest text,
        // "199 left", exists before counting starts.
        for (var n = 0; n < 200; n++)
        {
            label.SetText(Counter(digits, n));
            world.UI.Draw(renderer);
        }
        var parses = label.Layout.ParseCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 200; n++)
        {
            label.SetText(Counter(digits, n));
            // Setting the same characters again must not cause another parse. This is why the
            // count below grows by 200 and not by 400.
            label.SetText(Counter(digits, n));
            world.UI.Draw(renderer);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(parses + 200, label.Layout.ParseCount);
        Assert.Equal("199 left", label.text);
    }

    [Fact]
    public void MeasuringLabelsToFitThemAllocatesNothingPerLabel()
    {
        var (world, first) = LabelOnCanvas(new GridMetrics(), new RectF(0f, 0f, 200f, 10f), "TIER 1");
        var labels = new List<Label>();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject(world, "Label " + i, first.transform.parent);
            go.AddComponent<RectTransform>().SetCanvasRect(new RectF(0f, 20f * i, 200f, 10f));
            var label = go.AddComponent<Label>();
            label.text = "<color=#FFF197>TIER " + (i + 2) + "</color> gold";
            labels.Add(label);
        }
        // "TIER 1" is six characters of 5 px, or 30 px. Measuring it here also takes one-time
        // costs out of the counted part, where each of the forty labels is measured for the first
        // time.
        Assert.Equal(30f, first.GetPreferredWidth());
        var before = GC.GetAllocatedBytesForCurrentThread();
        var widths = 0f;
        for (var i = 0; i < labels.Count; i++)
        {
            widths += labels[i].GetPreferredWidth() + labels[i].GetPreferredHeight(40f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(widths > 0f);
    }

    /// <summary>
    /// Writes the number and " left" into the caller's buffer and returns the filled part: 42 gives
    /// "42 left", 2 + 5 characters. The result points into that buffer, so the next call overwrites
    /// it, and the buffer needs room for the digits plus five.
    /// </summary>
    private static ReadOnlySpan<char> Counter(Span<char> into, int n)
    {
        n.TryFormat(into, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        " left".AsSpan().CopyTo(into[written..]);
        return into[..(written + 5)];
    }
}
