using System;
using System.Linq;
using System.Numerics;

using Mergelands.Engine.Hosting;
using Mergelands.Engine.Rendering;

using Xunit;

namespace Mergelands.Tests.Engine.Rendering;

public sealed class DrawListTests
{
    private static readonly ITextMetrics Metrics = new ApproximateTextMetrics();

    // One frame that uses every call; the arguments vary what the comparison must notice.
    private static void DrawFrame(IRenderer r, string label = "Buy 40", float polygonX = 30f, float lineWidth = 4f, Color? tint = null,
        bool extraDot = false)
    {
        var color = tint ?? Color.Hex("30A46C");
        r.FillRect(new RectF(0f, 0f, 1080f, 1920f), Color.Black);
        r.FillRoundedRect(new RectF(10f, 10f, 200f, 80f), 20f, color);
        r.StrokeRoundedRect(new RectF(10f, 10f, 200f, 80f), 20f, 6f, Color.White);
        r.FillGradient(new RectF(0f, 100f, 1080f, 300f), Color.White, color);
        r.PushClip(new RectF(0f, 0f, 540f, 960f));
        r.FillCircle(new Vector2(50f, 50f), 25f, color);
        r.StrokeCircle(new Vector2(50f, 50f), 25f, 3f, Color.White);
        r.FillEllipse(new Vector2(90f, 60f), new Vector2(30f, 12f), color);
        r.FillRing(new Vector2(200f, 200f), 20f, 30f, -90f, 120f, color);
        r.PopClip();
        r.FillTriangle(new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(5f, 8f), color);
        r.FillPolygon(new[] { new Vector2(polygonX, 0f), new Vector2(60f, 10f), new Vector2(40f, 40f), new Vector2(20f, 30f) }, color);
        r.DrawLine(new Vector2(0f, 500f), new Vector2(300f, 520f), lineWidth, Color.White);
        r.DrawText(FontFace.Title, label, new Vector2(20f, 30f), 48f, Color.White);
        if (extraDot)
        {
            r.FillCircle(new Vector2(5f, 5f), 2f, Color.White);
        }
    }

    private static DrawList Record(Action<IRenderer> draw)
    {
        var list = new DrawList(Metrics);
        draw(list);
        return list;
    }

    private static string Describe(RecordingRenderer r)
        => string.Join("\n", r.Calls.Select(c => c.kind + " " + c.color + " " + c.radius + " " + string.Join(";", c.points)));

    [Fact]
    public void ReplayMakesTheSameCallsAsDrawingDirectly()
    {
        var direct = new RecordingRenderer();
        DrawFrame(direct);
        var replayed = new RecordingRenderer();
        var list = Record(r => DrawFrame(r));
        list.Replay(replayed);
        Assert.Equal(direct.Calls.Count, replayed.Calls.Count);
        Assert.Equal(Describe(direct), Describe(replayed));

        // A list cleared and filled again plays only the new frame.
        list.Clear();
        DrawFrame(list, label: "Buy 45");
        var again = new RecordingRenderer();
        list.Replay(again);
        Assert.Equal(Describe(direct), Describe(again));
    }

    public static TheoryData<string, Action<IRenderer>, bool> Frames => new()
    {
        { "the same frame", r => DrawFrame(r), true },
        { "one character of a label", r => DrawFrame(r, label: "Buy 41"), false },
        { "a longer label", r => DrawFrame(r, label: "Buy 400"), false },
        { "a point of a polygon", r => DrawFrame(r, polygonX: 31f), false },
        { "a line's width", r => DrawFrame(r, lineWidth: 4.5f), false },
        { "a colour", r => DrawFrame(r, tint: Color.Hex("30A46D")), false },
        { "one more call", r => DrawFrame(r, extraDot: true), false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void ListsAreTheSameOnlyWhenEveryCallIs(string change, Action<IRenderer> draw, bool same)
    {
        var shown = Record(r => DrawFrame(r));
        Assert.True(same == Record(draw).SameAs(shown), change);
    }

    [Fact]
    public void AScreenRestsAfterSettlingAndIsRefreshedNowAndThen()
    {
        var rest = new ScreenRest();
        Assert.True(rest.ShouldPresent(changed: true));
        var presented = Enumerable.Range(0, ScreenRest.SETTLE_FRAMES + 2 * ScreenRest.REFRESH_FRAMES)
            .Count(_ => rest.ShouldPresent(changed: false));
        Assert.Equal(ScreenRest.SETTLE_FRAMES + 2, presented);
        Assert.False(rest.ShouldPresent(changed: false));
        Assert.True(rest.IsResting);
        Assert.True(rest.ShouldPresent(changed: true));
        Assert.False(rest.IsResting);
    }
}
