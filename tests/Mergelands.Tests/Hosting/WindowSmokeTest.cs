/*
 * Opens the real window and checks two things: that a saved placement is fitted to the screen and
 * survives fullscreen, and that a still scene is drawn, paced and saved as a screenshot correctly.
 * For the second, BuildScene fills a world with widgets over a Backdrop that calls the renderer
 * directly, the host runs 120 frames, and the saved picture is read back after the window has
 * closed. ScreenX and ScreenY turn canvas points into screenshot pixels, so the clip checks depend
 * on the window size, the Backdrop's rectangles and the two shared colours together.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Raylib;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

using Xunit;
using Xunit.Abstractions;

namespace Mergelands.Tests.Hosting;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// raylib keeps a single window per process.
/// </summary>
[Collection(ProcessAlone.NAME)]
public sealed class WindowSmokeTest
{
    // Wider than 9:16, so the canvas is letterboxed: 540 px of canvas between two 30 px bars.
    private const int WINDOW_WIDTH = 600;
    /// <summary>
    /// Against a canvas 1920 units high this gives a scale of exactly 0.5, which ScreenX and
    /// ScreenY have written in. Another window size needs new numbers there.
    /// </summary>
    private const int WINDOW_HEIGHT = 960;

    /// <summary>
    /// Backdrop paints with these two colours and the pixel checks expect them, so both sides
    /// change together.
    /// </summary>
    private static readonly Color Red = Color.Hex("E5484D");
    private static readonly Color Meadow = Color.Hex("6DBE4B");

    private readonly ITestOutputHelper output;

    public WindowSmokeTest(ITestOutputHelper output)
    {
        this.output = output;
    }

    [SkippableFact]
    public void TheWindowTakesItsRememberedPlaceFittedToTheScreenAndGivesItBackAfterFullscreen()
    {
        RealWindow.RequireDisplay("placing a real window needs one, e.g. xvfb-run.");
        using var host = new RaylibWindowHost(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), new MemoryLog());
        // The ranges below are worked out from one monitor, so the test insists on exactly one. It
        // must be at least 600 by 800, or the ranges would be empty.
        var monitor = Assert.Single(RaylibWindowHost.Monitors());
        // The requested place lies 500 pixels past the right edge. On a monitor 1920 wide starting
        // at 0, x is asked to be 2420 and must come back between 0 and 1320, with the size
        // unchanged.
        host.Place(new WindowPlacement((int)monitor.width + 500, 200, 600, 800, false));
        var placed = host.Placement;
        Assert.Equal((600, 800, false), (placed.width, placed.height, placed.fullscreen));
        Assert.InRange(placed.x, (int)monitor.x, (int)monitor.xMax - 600);
        Assert.InRange(placed.y, (int)monitor.y, (int)monitor.yMax - 800);

        host.Place(placed with { fullscreen = true });
        // While fullscreen, the placement must still report the windowed position and size, with
        // just the flag changed. That is what lets the next call put the window back where it was.
        Assert.Equal(placed with { fullscreen = true }, host.Placement);
        host.Place(placed);
        Assert.Equal(placed, host.Placement);
    }

    [SkippableFact]
    public void TheWindowOpensDrawsFramesAndWritesAScreenshotOfThem()
    {
        RealWindow.RequireDisplay("the real-window smoke test needs one, e.g. xvfb-run.");
        var data = Path.Combine(Path.GetTempPath(), "mergelands-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(Path.GetTempPath(), "mergelands-window-smoke.png");
        // The screenshot's name is the same on each run, so an old picture has to go before its
        // existence can prove anything.
        File.Delete(shot);
        var log = new MemoryLog();
        var stats = new RunStats();
        using (var host = new RaylibWindowHost(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), log, WINDOW_WIDTH, WINDOW_HEIGHT))
        {
            var world = RealWindow.NewWorld(host, data, log, new AppInfo("test", false, false, AppContext.BaseDirectory));
            world.Scenes.Register(0, "Smoke", _ => { });
            world.Scenes.LoadImmediate(0);
            BuildScene(world);
            // The cast holds because RealWindow.NewWorld builds its world on a ManualClock.
            var clock = (ManualClock)world.Clock;
            var started = clock.Now;
            // The host gets the world's own clock before it runs, so that the steps move it: 120
            // steps of 1/60 second must add 2 seconds, however long drawing takes.
            host.clock = clock;
            host.Run(world, stats, 120, shot);
            world.Quit();
            // Checked inside the using block, while the host and its renderer still exist.
            Assert.True(host.Renderer.LoadedAtlasCount > 0);
            // The world's clock moved with the 120 steps, not with the wall time the window took to draw them.
            Assert.Equal(120 * (double)FramePacer.STEP_SECONDS, (clock.Now - started).TotalSeconds, 4);
        }
        output.WriteLine("screenshot: " + shot + ", draw " + stats.DrawMsMean.ToString("0.00") + " ms, update " + stats.UpdateMsMean.ToString("0.000") + " ms");
        foreach (var w in log.Warnings)
        {
            output.WriteLine("warning: " + w);
        }
        // This counts the frames that were run, including those in which the resting screen was
        // not drawn again; the next check counts the drawn ones.
        Assert.Equal(120, stats.frames);
        // Nothing in the scene moves: after a few settling frames the screen rests, drawn again only now and then
        // (and once more for the screenshot).
        Assert.Equal(ScreenRest.SETTLE_FRAMES + 1 + (120 - 1 - ScreenRest.SETTLE_FRAMES) / ScreenRest.REFRESH_FRAMES + 1, stats.drawnFrames);
        Assert.True(File.Exists(shot));

        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(WINDOW_WIDTH, image.Width);
            Assert.Equal(WINDOW_HEIGHT, image.Height);
            // Every third pixel both ways gives 200 by 320 samples, with red, green and blue
            // packed into one number so the set counts distinct colours. An empty or one-coloured
            // window stays far below 50.
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 3)
            {
                for (var x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }
            Assert.True(colours.Count > 50, "the screenshot has only " + colours.Count + " colours");
            // The bars cover x 0 to 29 and 570 to 599, so 10 pixels in from either edge is well
            // inside them.
            AssertPixel(image, 10, 480, RaylibRenderer.LETTERBOX_COLOR, "left bar");
            AssertPixel(image, WINDOW_WIDTH - 10, 480, RaylibRenderer.LETTERBOX_COLOR, "right bar");
            // The nested clips: red only where both rectangles overlap.
            AssertPixel(image, ScreenX(800f), ScreenY(1500f), Red, "inside both clips");
            // Canvas x 660 is right of the outer clip's edge at 640 but left of the inner one's at
            // 740. Red here would mean the inner clip was ignored.
            AssertPixel(image, ScreenX(660f), ScreenY(1500f), Meadow, "inside the outer clip only");
            // Canvas y 1380 is below the inner clip's top at 1340 but above the outer one's at
            // 1440. Red here would mean the inner clip replaced the outer one instead of narrowing
            // it.
            AssertPixel(image, ScreenX(800f), ScreenY(1380f), Meadow, "inside the inner clip only");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>
    /// The 30 is the left letterbox bar: canvas x 800 lands on pixel 30 + 400 = 430. The canvas
    /// fills the window's height, so ScreenY needs no such offset.
    /// </summary>
    private static int ScreenX(float canvasX) => 30 + (int)(canvasX * 0.5f);

    private static int ScreenY(float canvasY) => (int)(canvasY * 0.5f);

    private static void AssertPixel(Raylib_cs.Image image, int x, int y, Color expected, string where)
    {
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        // Expected channels run from 0 to 1 and are scaled to 255; a gap below 6 passes, which
        // leaves room for rounding. Alpha is not compared.
        var ok = Math.Abs(c.R - expected.r * 255f) < 6f && Math.Abs(c.G - expected.g * 255f) < 6f && Math.Abs(c.B - expected.b * 255f) < 6f;
        Assert.True(ok, where + ": pixel " + x + "," + y + " is " + c.R + "," + c.G + "," + c.B + ", expected " + expected);
    }

    /// <summary>
    /// Nothing built here may move or change by itself, because the test's count of drawn frames
    /// relies on a screen that comes to rest. Widgets must also stay off the three clip points, at
    /// canvas y 1380 and 1500.
    /// </summary>
    private static void BuildScene(World world)
    {
        // The name must match the sprite tag in the income label. Sizes follow the given
        // rectangle, so the coin scales with the text, and each colour is multiplied by the tint.
        world.UI.Sprites.Register("coin", static (r, rect, tint) =>
        {
            var radius = rect.width * 0.42f;
            r.FillCircle(rect.center, radius, Color.Hex("D98E04").Multiply(tint));
            r.FillCircle(rect.center, radius * 0.78f, Color.Hex("FFC53D").Multiply(tint));
            r.FillEllipse(rect.center + new Vector2(-radius * 0.25f, -radius * 0.3f), new Vector2(radius * 0.25f, radius * 0.15f), Color.Hex("FFF197").Multiply(tint));
        });
        world.UI.AddWorldRenderer(new Backdrop());

        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var topBar = Add<Image>(world, canvas, "Top bar", new RectF(20f, 20f, 1040f, 150f));
        topBar.kind = ImageKind.Rounded;
        topBar.cornerRadius = 40f;
        topBar.color = Color.Hex("2B2D42").WithAlpha(0.9f);
        topBar.outlineColor = Color.Hex("1B1B2F");
        topBar.outlineWidth = 6f;
        topBar.shadowColor = Color.Black.WithAlpha(0.35f);

        var title = Add<Label>(world, canvas, "Title", new RectF(20f, 20f, 1040f, 150f));
        title.font = FontFace.Title;
        title.fontSize = 110f;
        title.text = "Mergelands";
        title.outlineColor = Color.Hex("1B1B2F");
        title.outlineWidth = 6f;

        var income = Add<Label>(world, canvas, "Income", new RectF(40f, 200f, 1000f, 100f));
        income.fontSize = 60f;
        income.font = FontFace.TextBold;
        income.text = "Earn <color=#FFC53D>1.5K</color> <sprite name=coin> per second";
        income.shadowColor = Color.Hex("1B1B2F").WithAlpha(0.8f);

        var panel = Add<Image>(world, canvas, "Panel", new RectF(60f, 330f, 960f, 560f));
        panel.kind = ImageKind.Rounded;
        panel.cornerRadius = 48f;
        panel.color = Color.Hex("3D405B");
        panel.outlineColor = Color.Hex("1B1B2F");
        panel.outlineWidth = 8f;
        panel.shadowColor = Color.Black.WithAlpha(0.3f);

        var body = Add<Label>(world, canvas, "Body", new RectF(100f, 360f, 880f, 500f));
        body.fontSize = 46f;
        body.wordWrap = true;
        body.align = TextAlign.Left;
        body.verticalAlign = VerticalAlign.Top;
        // One text carries a named colour, a bare hex colour tag, a forced break and an overlong
        // word, to take the markup and the wrapping through their different cases.
        body.text = "Merge two units of the same level to make a stronger one. <color=yellow>Bosses</color> drop "
            + "<#36D1DC>gems</color> and chests.<br>A new line after a break, and a verylongwordthatcannotfitonasinglelineatall.";

        var small = Add<Label>(world, canvas, "Small", new RectF(100f, 900f, 880f, 40f));
        small.fontSize = 26f;
        small.font = FontFace.Text;
        // The escapes are characters outside ASCII, such as the bullet and the euro sign, so the
        // font has to supply more than plain letters.
        small.text = "v0.1.0 \u2022 60 fps \u00D7 2 \u2026 caf\u00E9 \u20AC5";

        var coin = Add<Image>(world, canvas, "Coin", new RectF(90f, 980f, 200f, 200f));
        coin.kind = ImageKind.Circle;
        coin.color = Color.Hex("FFC53D");
        coin.outlineColor = Color.Hex("D98E04");
        coin.outlineWidth = 10f;

        var timer = Add<Image>(world, canvas, "Timer", new RectF(340f, 980f, 200f, 200f));
        timer.color = Color.Hex("7CDE5A");
        timer.fillMethod = FillMethod.Radial;
        timer.fillAmount = 0.7f;

        var gem = Add<Image>(world, canvas, "Gem", new RectF(590f, 980f, 200f, 200f));
        gem.kind = ImageKind.Gradient;
        gem.color = Color.Hex("36D1DC");
        gem.gradientBottom = Color.Hex("C850C0");

        var button = Add<Image>(world, canvas, "Button", new RectF(240f, 1700f, 600f, 160f));
        button.kind = ImageKind.Rounded;
        // Half the button's height of 160, which makes its ends full half circles.
        button.cornerRadius = 80f;
        button.color = Color.Hex("30A46C");
        button.outlineColor = Color.Hex("1B1B2F");
        button.outlineWidth = 8f;
        button.shadowColor = Color.Black.WithAlpha(0.4f);
        // The label is a child of the button, so its rectangle starts at 0, 0 and covers the
        // button wherever that is placed.
        var play = Add<Label>(world, button.gameObject, "Play", new RectF(0f, 0f, 600f, 160f));
        play.font = FontFace.Title;
        play.fontSize = 88f;
        play.text = "PLAY";
        play.shadowColor = Color.Hex("1B1B2F");
        play.shadowOffset = new Vector2(0f, 6f);
    }

    /// <summary>
    /// The RectTransform is added and placed before the graphic, so the graphic starts out with its
    /// final rectangle. The rectangle is relative to the parent.
    /// </summary>
    private static T Add<T>(World world, GameObject parent, string name, RectF rect) where T : Graphic, new()
    {
        var go = new GameObject(world, name, parent.transform);
        go.AddComponent<RectTransform>().SetCanvasRect(rect);
        return go.AddComponent<T>();
    }

    private sealed class Backdrop : IWorldRenderer
    {
        /// <summary>
        /// The points form a convex outline and are kept in a field, so drawing does not build a
        /// new array each time. The hill ends at x 600, left of the clip test area that starts at
        /// 640.
        /// </summary>
        private readonly Vector2[] hill =
        {
            new(0f, 1600f), new(200f, 1400f), new(420f, 1330f), new(600f, 1420f), new(600f, 1600f),
        };

        public int WorldOrder => 0;

        public void DrawWorld(IRenderer r)
        {
            r.FillGradient(UISystem.CanvasRect, Color.Hex("9FD8FF"), Color.Hex("DDE7F0"));
            // The meadow runs from 1250 down to the canvas bottom at 1920, so it lies under all
            // three clip points and shows wherever red is held back.
            r.FillRect(new RectF(0f, 1250f, 1080f, 670f), Meadow);
            r.FillPolygon(hill, Color.Hex("3E8E41"));
            r.FillTriangle(new Vector2(860f, 1040f), new Vector2(960f, 1200f), new Vector2(760f, 1200f), Color.Hex("8E3B2E"));
            r.FillEllipse(new Vector2(300f, 1620f), new Vector2(140f, 40f), Color.Black.WithAlpha(0.25f));
            r.StrokeCircle(new Vector2(300f, 1560f), 60f, 10f, Color.Hex("1B1B2F"));
            r.FillRing(new Vector2(300f, 1560f), 30f, 50f, -90f, 150f, Color.Hex("F5B700"));
            r.DrawLine(new Vector2(40f, 1680f), new Vector2(560f, 1650f), 8f, Color.Hex("1B1B2F"));
            r.StrokeRoundedRect(new RectF(40f, 1260f, 520f, 60f), 30f, 6f, Color.White);
            r.DrawText(FontFace.TextBold, "stroke", new Vector2(60f, 1262f), 44f, Color.White);

            // Nested clips intersect: only the overlap turns red.
            r.PushClip(new RectF(640f, 1440f, 400f, 200f));
            // Together with the clip before it this leaves x 740 to 940 and y 1440 to 1640.
            r.PushClip(new RectF(740f, 1340f, 200f, 400f));
            // The fill covers the whole canvas on purpose, so the clips alone decide where red
            // appears.
            r.FillRect(UISystem.CanvasRect, Red);
            r.PopClip();
            // Each push needs its pop, or the clip would still cut whatever is drawn next.
            r.PopClip();
        }
    }
}
