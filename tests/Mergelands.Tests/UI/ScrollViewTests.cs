/*
 * Checks a vertical scroll view that is moved by code, by dragging, by a fling and by the wheel,
 * and that it clips and hit tests its content. Build makes a view of known size with ten rows of
 * known height, so offsets and row positions can be calculated. Input is set on the test world and
 * takes effect when UITestKit runs frames, so frames come between an action and its check.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class ScrollViewTests
{
    private static readonly RectF View = new(100f, 200f, 600f, 800f);

    // Ten rows of 180 with 20 between and 20 around: 2020 tall in an 800 tall view, so 1220 to scroll.
    private const float MAX = 1220f;

    /// <summary>
    /// Inertia is off unless asked for, so that a drag ends exactly where the pointer left it.
    /// </summary>
    private static ScrollView Build(TestWorld t, bool inertia = false)
    {
        var canvas = UITestKit.Screen(t);
        var viewport = UIBuilder.Node(canvas, "Viewport", View);
        UIBuilder.Image(viewport, ImageKind.Solid, Color.Clear);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.inertia = inertia;
        var content = new GameObject(t.World, "Content", viewport.transform);
        // The height of 100 is only a start: fitContent stretches the content to its rows and
        // padding.
        var rt = content.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(600f, 100f), Vector2.Zero);
        var layout = content.AddComponent<LayoutGroup>();
        layout.direction = LayoutDirection.Vertical;
        layout.paddingTop = layout.paddingBottom = layout.paddingLeft = layout.paddingRight = 20f;
        layout.spacing = 20f;
        layout.controlChildWidth = true;
        layout.fitContent = true;
        for (var i = 0; i < 10; i++)
        {
            var row = UIBuilder.Node(content.transform, "Row " + i, new RectF(0f, 0f, 100f, 180f));
            UIBuilder.Image(row, ImageKind.Rounded, Palette.PanelLight);
        }
        scroll.content = rt;
        // Runs the layout before returning, so that callers find the content at its full height
        // and maxOffset up to date.
        UITestKit.Frame(t, 2);
        return scroll;
    }

    [Theory]
    [InlineData(-100f, 0f)]
    [InlineData(500f, 500f)]
    [InlineData(5000f, MAX)]
    public void TheOffsetStaysInsideTheContent(float wanted, float kept)
    {
        using var t = new TestWorld();
        var scroll = Build(t);
        Assert.Equal(new Vector2(0f, MAX), scroll.maxOffset);
        scroll.SetOffset(new Vector2(300f, wanted));
        // The content is no wider than the view, so the 300 asked for sideways is dropped to 0.
        Assert.Equal(new Vector2(0f, kept), scroll.scrollOffset);
        UITestKit.Frame(t);
        // Row 0 starts 20 below the top of the view and moves up by the offset: at 500 it sits at
        // 200 + 20 - 500 = -280.
        Assert.Equal(View.y + 20f - kept, t.World.Scenes.Find("Row 0")!.GetComponent<RectTransform>()!.worldRect.y, 2);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, MAX / 2f)]
    [InlineData(0f, MAX)]
    [InlineData(-3f, MAX)]
    public void NormalizedPositionOneIsTheTopAndZeroTheBottom(float normalized, float offset)
    {
        using var t = new TestWorld();
        var scroll = Build(t);
        scroll.verticalNormalizedPosition = normalized;
        // The scale runs backwards from the offset: 0.5 gives (1 - 0.5) * 1220 = 610, and -3 is
        // first clamped to 0, which gives 1220.
        Assert.Equal(offset, scroll.scrollOffset.Y, 2);
        Assert.Equal(System.Math.Clamp(normalized, 0f, 1f), scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerAndATapStillClicks()
    {
        using var t = new TestWorld();
        var scroll = Build(t);
        var row = t.World.Scenes.Find("Row 1")!;
        var clicks = 0;
        row.AddComponent<Button>().onClick += () => clicks++;
        UITestKit.Frame(t);
        UITestKit.Drag(t, new Vector2(400f, 900f), new Vector2(400f, 600f), 10);
        Assert.Equal(300f, scroll.scrollOffset.Y, 2);
        Assert.Equal(0, clicks);
        // Moves down by 1200 from an offset of 300, so the content stops at the top and does not
        // follow to -900.
        UITestKit.Drag(t, new Vector2(400f, 300f), new Vector2(400f, 1500f), 10);
        Assert.Equal(0f, scroll.scrollOffset.Y);
        UITestKit.Tap(t, row.GetComponent<RectTransform>()!.worldRect.center);
        // The count is still one after two drags, so neither of them was taken for a click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFlingGlidesOnAndStopsAtTheEdge()
    {
        using var t = new TestWorld();
        var scroll = Build(t, inertia: true);
        // Covers 400 in only 4 steps, so the pointer is still moving fast when it lets go.
        UITestKit.Drag(t, new Vector2(400f, 900f), new Vector2(400f, 500f), 4);
        var released = scroll.scrollOffset.Y;
        UITestKit.Frame(t, 10);
        Assert.True(scroll.scrollOffset.Y > released + 50f);
        UITestKit.Frame(t, 300);
        Assert.Equal(Vector2.Zero, scroll.velocityPerSecond);
        Assert.InRange(scroll.scrollOffset.Y, released, MAX);
    }

    [Fact]
    public void TheWheelScrollsAndStopsAtTheTop()
    {
        using var t = new TestWorld();
        var scroll = Build(t);
        t.World.Input.SetPointer(View.center, false);
        t.World.Input.AddWheel(-2f);
        UITestKit.Frame(t);
        // A negative wheel value scrolls towards the end, by scrollSensitivity for each unit.
        Assert.Equal(2f * scroll.scrollSensitivity, scroll.scrollOffset.Y);
        t.World.Input.AddWheel(5f);
        UITestKit.Frame(t);
        Assert.Equal(0f, scroll.scrollOffset.Y);
    }

    [Fact]
    public void ContentOutsideTheViewIsClippedAndCannotBeHit()
    {
        using var t = new TestWorld();
        var scroll = Build(t);
        var recorder = new ClipRecorder();
        t.World.UI.Draw(recorder);
        Assert.Equal(new[] { View }, recorder.pushed);
        Assert.Equal(0, recorder.depth);
        // Row 4 would lie at this point without the clip: 1100 on screen is 900 in the content,
        // and the row spans 820 to 1000.
        var below = new Vector2(400f, View.yMax + 100f);
        Assert.Null(t.World.UI.Raycast(below));
        scroll.SetOffset(new Vector2(0f, 400f));
        UITestKit.Frame(t);
        // 300 into the view plus an offset of 400 is 700 in the content, inside Row 3, which spans
        // 620 to 800.
        Assert.Equal("Row 3", t.World.UI.Raycast(new Vector2(400f, View.y + 300f))!.gameObject.name);
    }
}
