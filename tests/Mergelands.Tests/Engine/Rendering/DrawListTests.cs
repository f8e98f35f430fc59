/*
 * Tests drawing that is recorded before it is shown. Record runs a draw routine into a new
 * DrawList, which can replay its calls into a renderer, be compared with an earlier list, or
 * report where the two differ as a ChangedArea. DrawFrame and DrawBattle give base frames whose
 * optional arguments alter one detail each; the tables pair altered frames with rectangles that
 * must lie in the changed area or stay clear of it, as judged by Covered and Touched. ScreenRest,
 * which decides when an unchanged screen is presented again, is tested on its own.
 */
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
        // The tint colours seven of the shapes, so changing it makes calls differ all over the
        // frame, inside the clip and outside it.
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
            // The dot comes last, so the calls before it keep their places in the list.
            r.FillCircle(new Vector2(5f, 5f), 2f, Color.White);
        }
    }

    private static DrawList Record(Action<IRenderer> draw)
    {
        var list = new DrawList(Metrics);
        draw(list);
        return list;
    }

    /// <summary>
    /// One line per call with its kind, colour, radius and points. The words of a text are not
    /// among them, so "Buy 40" and "Buy 45" read the same here.
    /// </summary>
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
        // The new label is as long as the old one, and Describe leaves words out, so the direct
        // frame still serves as the expected result. Calls left over from before Clear would show
        // up as extra lines.
        DrawFrame(list, label: "Buy 45");
        var again = new RecordingRenderer();
        list.Replay(again);
        Assert.Equal(Describe(direct), Describe(again));
    }

    /// <summary>
    /// The altered frames differ from the base in a single argument, some by as little as one
    /// character or the last digit of a colour, so a comparison that skips a field lets one of them
    /// pass as equal.
    /// </summary>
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
        // The unchanged frames first use up the settling ones, all presented, and then two refresh
        // periods with one present each. With settings of 3 and 10, that would be 5 presents in 23
        // frames.
        var presented = Enumerable.Range(0, ScreenRest.SETTLE_FRAMES + 2 * ScreenRest.REFRESH_FRAMES)
            .Count(_ => rest.ShouldPresent(changed: false));
        Assert.Equal(ScreenRest.SETTLE_FRAMES + 2, presented);
        // One frame past the second refresh nothing is due, so the screen rests until a change
        // wakes it.
        Assert.False(rest.ShouldPresent(changed: false));
        Assert.True(rest.IsResting);
        Assert.True(rest.ShouldPresent(changed: true));
        Assert.False(rest.IsResting);
    }

    // The changed area must hold every pixel that can differ, and leave out what stayed put far away.
    public static TheoryData<string, Action<IRenderer>, RectF[], RectF[]> Changes => new()
    {
        { "a colour", r => DrawFrame(r, tint: Color.Hex("30A46D")), new[] { new RectF(10f, 10f, 200f, 80f), new RectF(0f, 100f, 1080f, 300f) },
            new[] { new RectF(0f, 1500f, 1080f, 400f) } },
        { "a label that grows", r => DrawFrame(r, label: "Buy 400000"), new[] { new RectF(20f, 30f, 250f, 48f) },
            new[] { new RectF(0f, 600f, 1080f, 1300f) } },
        { "one more call", r => DrawFrame(r, extraDot: true), new[] { new RectF(3f, 3f, 4f, 4f) },
            new[] { new RectF(100f, 100f, 900f, 1800f) } },
        { "a point of a polygon", r => DrawFrame(r, polygonX: 31f), new[] { new RectF(30f, 0f, 30f, 40f) },
            new[] { new RectF(0f, 600f, 1080f, 1300f) } },
    };

    /// <summary>
    /// The new frame is asked about the old one. Rectangles inside are the boxes of calls that
    /// differ, such as 3 to 7 on both axes for the dot at (5, 5) with radius 2; those outside hold
    /// only calls that are equal in both, like the background.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void TheChangedAreaHoldsEveryCallThatDiffers(string change, Action<IRenderer> draw, RectF[] inside, RectF[] outside)
    {
        var area = new ChangedArea();
        // True means that an area could be told, even an empty one; false means that the lists
        // cannot be compared this way.
        Assert.True(Record(draw).TryFindChangedArea(Record(r => DrawFrame(r)), area), change);
        foreach (var r in inside)
        {
            Assert.True(Covered(area, r), change + ": " + r + " is outside the changed area");
        }
        foreach (var r in outside)
        {
            Assert.False(Touched(area, r), change + ": " + r + " was marked as changed");
        }
    }

    [Fact]
    public void TheChangedAreaKnowsSameFramesMovedClipsAndWhenItCannotTell()
    {
        var area = new ChangedArea();
        Assert.True(Record(r => DrawFrame(r)).TryFindChangedArea(Record(r => DrawFrame(r)), area));
        // Equal frames succeed with no rectangles, which sets "nothing changed" apart from "cannot
        // tell".
        Assert.Equal(0, area.Count);

        // An earlier text of another length moves every later text in the buffer; the later ones are still the same.
        Action<IRenderer, string> twoTexts = (r, first) =>
        {
            r.DrawText(FontFace.Text, first, new Vector2(0f, 0f), 30f, Color.White);
            r.DrawText(FontFace.Text, "Score", new Vector2(0f, 1800f), 30f, Color.White);
        };
        Assert.True(Record(r => twoTexts(r, "12345")).TryFindChangedArea(Record(r => twoTexts(r, "1")), area));
        // The second text starts at y 1800, within this band, so comparing texts by their place in
        // the buffer would mark it.
        Assert.False(Touched(area, new RectF(0f, 1700f, 1080f, 220f)));

        // A clip that moves changes what everything inside it shows, within the old and the new clip.
        Action<IRenderer, float> clipped = (r, x) =>
        {
            r.PushClip(new RectF(x, 500f, 100f, 100f));
            r.FillRect(new RectF(0f, 0f, 1080f, 1920f), Color.White);
            r.PopClip();
        };
        Assert.True(Record(r => clipped(r, 300f)).TryFindChangedArea(Record(r => clipped(r, 100f)), area));
        Assert.True(Covered(area, new RectF(100f, 500f, 100f, 100f)));
        Assert.True(Covered(area, new RectF(300f, 500f, 100f, 100f)));
        // The fill inside the clip is as large as the screen, so this holds only if its area is
        // cut down to the clip.
        Assert.False(Touched(area, new RectF(0f, 700f, 1080f, 1220f)));

        // A clipped panel that comes whole with its clip is only the panel's own area.
        Action<IRenderer, bool> panel = (r, open) =>
        {
            r.FillRect(new RectF(0f, 1800f, 1080f, 120f), Color.White);
            if (open)
            {
                // Opening the panel puts three calls between two that stay the same, so the label
                // after them has to be matched at a shifted place in the list.
                clipped(r, 100f);
            }
            r.DrawText(FontFace.Text, "Score", new Vector2(0f, 1800f), 30f, Color.White);
        };
        Assert.True(Record(r => panel(r, true)).TryFindChangedArea(Record(r => panel(r, false)), area));
        Assert.False(Touched(area, new RectF(0f, 1700f, 1080f, 220f)));

        // A clip left open or closed early changes the clip of every call after it: no area can be told.
        Assert.False(Record(r =>
        {
            r.PushClip(new RectF(0f, 0f, 10f, 10f));
            r.FillRect(new RectF(0f, 0f, 1080f, 1920f), Color.White);
        }).TryFindChangedArea(Record(r => r.FillRect(new RectF(0f, 0f, 1080f, 1920f), Color.White)), area));
    }

    // A battle screen in small: bars, a clipped field whose fighters come and go, a card board with a clipped
    // scroll list, and a coin label at the top.
    private static void DrawBattle(IRenderer r, int fighters, string coins = "1.25 K", bool listShown = true, float fieldGlow = 0f)
    {
        // The screen has three bands: the bar from y 0 to 330, the field to 1230 and the board to
        // 1920. Checks on one band rely on the others keeping these edges.
        r.FillRect(new RectF(0f, 0f, 1080f, 330f), Color.Hex("2B2D42"));
        r.DrawText(FontFace.Title, coins, new Vector2(40f, 40f), 48f, Color.White);
        r.PushClip(new RectF(0f, 330f, 1080f, 900f));
        r.FillGradient(new RectF(0f, 330f, 1080f, 900f), Color.Hex("8E3B2E"), Color.Hex("4A1C1C"));
        for (var i = 0; i < fighters; i++)
        {
            // Fighters stand 90 apart, each in a clip nested in the field's own. Fighter 3 has its
            // centre at x 410, so its circle covers 380 to 440 across and 610 to 670 down.
            r.PushClip(new RectF(100f + i * 90f, 600f, 80f, 80f));
            r.FillCircle(new Vector2(140f + i * 90f, 640f), 30f, Color.White);
            r.PopClip();
        }
        if (fieldGlow > 0f)
        {
            // Drawn after the fighters but still within the field's clip, so only the end of the
            // clip's content differs.
            r.FillCircle(new Vector2(900f, 1100f), fieldGlow, Color.Hex("FFF197"));
        }
        r.PopClip();
        r.FillRect(new RectF(0f, 1230f, 1080f, 690f), Color.Hex("3D405B"));
        if (listShown)
        {
            // The list's clip, its one card and the closing of the clip come and go together, so
            // clips stay balanced whether it is shown or not.
            r.PushClip(new RectF(40f, 1300f, 600f, 400f));
            r.FillRoundedRect(new RectF(40f, 1300f, 600f, 120f), 20f, Color.Hex("F5B700"));
            r.PopClip();
        }
        r.DrawText(FontFace.TextBold, "BUY", new Vector2(860f, 1650f), 40f, Color.White);
    }

    /// <summary>
    /// The base has three fighters. A fourth adds the circle at x 380 to 440, and dropping to two
    /// removes the one at 290 to 350. The glow of radius 40 around (900, 1100) gives the box from
    /// (860, 1060), 80 wide and high. The rectangles outside include other parts of the field, so
    /// marking the whole field as changed would fail.
    /// </summary>
    public static TheoryData<string, Action<IRenderer>, RectF[], RectF[]> BattleChanges => new()
    {
        // Fighters come on the field while the coins change: the field's own area and the label, not what lies between.
        { "a fighter comes and the coins change", r => DrawBattle(r, 4, coins: "1.31 K"),
            new[] { new RectF(380f, 610f, 60f, 60f), new RectF(40f, 40f, 150f, 48f) },
            new[] { new RectF(0f, 1230f, 1080f, 690f), new RectF(0f, 700f, 1080f, 300f), new RectF(600f, 0f, 480f, 330f) } },
        { "a fighter goes and a list closes", r => DrawBattle(r, 2, listShown: false),
            new[] { new RectF(290f, 610f, 60f, 60f), new RectF(40f, 1300f, 600f, 120f) },
            new[] { new RectF(0f, 0f, 1080f, 330f), new RectF(0f, 700f, 1080f, 500f), new RectF(800f, 1230f, 280f, 400f) } },
        { "a glow comes at the field's edge", r => DrawBattle(r, 3, fieldGlow: 40f),
            new[] { new RectF(860f, 1060f, 80f, 80f) },
            new[] { new RectF(0f, 0f, 1080f, 330f), new RectF(0f, 1230f, 1080f, 690f), new RectF(0f, 330f, 800f, 700f) } },
    };

    [Theory]
    [MemberData(nameof(BattleChanges))]
    public void AClipIsComparedInsideWhenCallsComeAndGoAroundIt(string change, Action<IRenderer> draw, RectF[] inside, RectF[] outside)
    {
        var area = new ChangedArea();
        // The altered frame may have more or fewer calls than the base, so calls cannot be paired
        // by index alone.
        Assert.True(Record(draw).TryFindChangedArea(Record(r => DrawBattle(r, 3)), area), change);
        foreach (var r in inside)
        {
            Assert.True(Covered(area, r), change + ": " + r + " is outside the changed area");
        }
        foreach (var r in outside)
        {
            Assert.False(Touched(area, r), change + ": " + r + " was marked as changed");
        }
    }

    // A card over a board: the area redrawn is the figure on the card's face.
    private static readonly RectF Figure = new(60f, 60f, 80f, 80f);

    /// <summary>
    /// The number is how many of the scene's five drawing calls remain: 3 when the cover hides the
    /// two below it, else 5. The figure spans 60 to 140. The face at 20 with corner radius 30 has
    /// its corners end at 50, clear of the figure; the one at 40 with radius 40 has corner squares
    /// reaching to 80, so it does not count. A clip from 60 to 100 leaves part of the figure
    /// uncovered.
    /// </summary>
    public static TheoryData<string, Action<IRenderer>, int> Covers => new()
    {
        { "an opaque face over the area", r => r.FillRoundedRect(new RectF(20f, 20f, 160f, 160f), 30f, Color.White), 3 },
        { "an opaque rectangle", r => r.FillRect(new RectF(50f, 50f, 100f, 100f), Color.White), 3 },
        { "an opaque gradient", r => r.FillGradient(new RectF(0f, 0f, 200f, 200f), Color.White, Color.Black), 3 },
        { "a see-through face", r => r.FillRoundedRect(new RectF(20f, 20f, 160f, 160f), 30f, Color.White.WithAlpha(0.9f)), 5 },
        { "a gradient see-through at one end", r => r.FillGradient(new RectF(0f, 0f, 200f, 200f), Color.White, Color.Black.WithAlpha(0.5f)), 5 },
        { "a face whose corners reach into the area", r => r.FillRoundedRect(new RectF(40f, 40f, 120f, 120f), 40f, Color.White), 5 },
        { "a face that misses an edge of the area", r => r.FillRect(new RectF(61f, 50f, 100f, 100f), Color.White), 5 },
        { "an opaque face in a clip narrower than the area", r =>
            {
                r.PushClip(new RectF(60f, 60f, 40f, 80f));
                r.FillRect(new RectF(0f, 0f, 200f, 200f), Color.White);
                r.PopClip();
            }, 5 },
        { "an opaque face in a clip that holds the area", r =>
            {
                r.PushClip(new RectF(0f, 0f, 300f, 300f));
                r.FillRect(new RectF(0f, 0f, 200f, 200f), Color.White);
                r.PopClip();
            }, 3 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void ARedrawnAreaLeavesOutWhatAnOpaqueFillOverAllOfItPaintsOver(string cover, Action<IRenderer> drawCover, int calls)
    {
        var list = Record(r =>
        {
            r.FillRect(new RectF(0f, 0f, 1080f, 1920f), Color.Black);
            r.FillCircle(new Vector2(100f, 100f), 90f, Color.Hex("30A46C"));
            // The cover sits between two calls below and two above, so leaving out too much or too
            // little changes the count.
            drawCover(r);
            r.FillCircle(new Vector2(100f, 100f), 30f, Color.Hex("E5484D"));
            r.DrawText(FontFace.Title, "48", new Vector2(60f, 60f), 30f, Color.White);
        });
        var replayed = new RecordingRenderer();
        list.Replay(replayed, Figure);
        // What lies under an opaque cover is left out; the cover, what comes after it and every clip are drawn.
        var drawn = replayed.Calls.Count(c => c.kind is not ("pushClip" or "popClip"));
        Assert.True(calls == drawn, cover + ": " + drawn + " calls drawn");
        // The text comes last in the list and must still be last, so nothing drawn over the cover
        // is lost.
        Assert.Equal("text", replayed.Calls[^1].kind);

        // The whole frame is drawn as it stands.
        var whole = new RecordingRenderer();
        // Without an area no call is left out, not even those under an opaque cover, and clips
        // count as calls too.
        list.Replay(whole);
        Assert.Equal(list.Count, whole.Calls.Count);
    }

    [Fact]
    public void ChangesFarApartStayApartAndTouchingOnesJoin()
    {
        var area = new ChangedArea();
        area.Add(new RectF(0f, 0f, 100f, 50f));
        area.Add(new RectF(900f, 1800f, 100f, 50f));
        // This overlaps the first rectangle, and the two join into x 0 to 150 and y 0 to 70. The
        // one at (900, 1800) touches neither and stays on its own.
        area.Add(new RectF(50f, 20f, 100f, 50f));
        Assert.Equal(2, area.Count);
        for (var i = 0; i < 3 * ChangedArea.MAX_RECTS; i++)
        {
            // The x runs through 0, 200, 400, 600 and 800 while y grows by 150, so i = 6 lands at
            // (200, 900). That is three times as many as the area can hold.
            area.Add(new RectF(i * 200f % 1000f, i * 150f, 20f, 20f));
        }
        Assert.True(area.Count <= ChangedArea.MAX_RECTS);
        // Staying within the limit may make rectangles larger, but must not drop anything that was
        // added earlier.
        Assert.True(Covered(area, new RectF(0f, 0f, 150f, 70f)));
        Assert.True(Covered(area, new RectF(900f, 1800f, 100f, 50f)));
    }

    // True when one rectangle of the area holds all of r.
    private static bool Covered(ChangedArea area, RectF r)
    {
        // Parts are not added up: a rectangle split between two entries counts as not covered,
        // even if together they hold all of it.
        for (var i = 0; i < area.Count; i++)
        {
            var a = area[i];
            if (a.x <= r.x && a.y <= r.y && a.xMax >= r.xMax && a.yMax >= r.yMax)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so sharing just an edge is not touching. An area that ends at y
    /// 1230 leaves a rectangle that starts there untouched, which lets the checks on the board
    /// begin right where the field ends.
    /// </summary>
    private static bool Touched(ChangedArea area, RectF r)
    {
        for (var i = 0; i < area.Count; i++)
        {
            var a = area[i];
            if (a.x < r.xMax && r.x < a.xMax && a.y < r.yMax && r.y < a.yMax)
            {
                return true;
            }
        }
        return false;
    }
}
