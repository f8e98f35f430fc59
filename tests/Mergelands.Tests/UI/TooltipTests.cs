/*
 * Drives the long-press and text tooltips through simulated pointer input and checks when they
 * show and hide. Build makes a canvas with a touchable element and a hidden bubble, wires the
 * tooltip to a PopAnimator and hands everything back, along with a world the caller must dispose.
 * Two states are compared throughout: tooltip.visible, which changes when showing or hiding
 * begins, and the bubble's activeSelf, which goes false only after the hide transition has run.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class TooltipTests
{
    private static (TestWorld t, T tooltip, GameObject element, GameObject bubble) Build<T>() where T : Tooltip, new()
    {
        var t = new TestWorld().WithEmptyScene();
        var canvas = UIBuilder.Canvas(t.World, "Canvas", 0);
        var element = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Element", new RectF(400f, 800f, 280f, 200f)), ImageKind.Rounded, Palette.PanelLight).gameObject;
        var bubble = UIBuilder.Node(element.transform, "Bubble", new RectF(-70f, -180f, 420f, 150f));
        bubble.AddComponent<CanvasGroup>();
        // The bubble does not take pointer hits, so showing it cannot draw the press away from the
        // element beneath the pointer.
        UIBuilder.Image(bubble, ImageKind.Rounded, Palette.Panel).raycastTarget = false;
        bubble.SetActive(false);
        var tooltip = element.AddComponent<T>();
        var animator = element.AddComponent<PopAnimator>();
        animator.target = bubble;
        // The animator and background are assigned before the first step, so the tooltip's first
        // update already finds them.
        tooltip.animator = animator;
        tooltip.background = bubble.GetComponent<RectTransform>();
        t.Step();
        return (t, tooltip, element, bubble);
    }

    [Fact]
    public void ALongPressTooltipShowsJustAfterHalfASecondNotBefore()
    {
        var (t, tooltip, element, bubble) = Build<LongPressTooltip>();
        using (t)
        {
            var at = Pointer.CentreOf(t, element);
            Pointer.Down(t, at);
            // 28 steps are about 0.47 s, just short of the threshold; the two steps after the
            // checks bring the hold to half a second.
            t.Step(28);
            Assert.False(tooltip.visible);
            Assert.False(bubble.activeSelf);
            t.Step(2);
            Assert.True(tooltip.visible);
            Assert.True(bubble.activeSelf);

            // Ten steps let the show transition finish, so this covers an ordinary release; a
            // release during the transition has its own test below.
            t.Step(10);
            Pointer.Up(t, at);
            t.Step(15);
            Assert.False(tooltip.visible);
            Assert.False(bubble.activeSelf);
            Assert.Equal(0f, tooltip.timer);
        }
    }

    [Fact]
    public void ReleasingBeforeHalfASecondShowsNothing()
    {
        var (t, tooltip, element, _) = Build<LongPressTooltip>();
        using (t)
        {
            var at = Pointer.CentreOf(t, element);
            Pointer.Down(t, at);
            t.Step(20);
            Pointer.Up(t, at);
            // Together with the 20 steps of holding this is far more than half a second, so a
            // timer that kept running after the release would show the tooltip here.
            t.Step(60);
            Assert.False(tooltip.visible);
            Assert.False(tooltip.isPointerDown);
        }
    }

    [Fact]
    public void AReleaseDuringTheShowTransitionStillHidesTheTooltip()
    {
        var (t, tooltip, element, bubble) = Build<LongPressTooltip>();
        using (t)
        {
            var at = Pointer.CentreOf(t, element);
            Pointer.Down(t, at);
            // The tooltip has only just become visible, so the release that follows lands while
            // the show transition is still running and must not be lost.
            t.Step(30);
            Assert.True(tooltip.visible);
            Pointer.Up(t, at);
            t.Step(30);
            Assert.False(tooltip.visible);
            Assert.False(bubble.activeSelf);
        }
    }

    [Fact]
    public void ATextTooltipGoesAtTheNextTouchButNotDuringItsShowTransition()
    {
        var (t, tooltip, _, bubble) = Build<TextTooltip>();
        using (t)
        {
            Assert.Equal(new Vector2(420f, 150f), tooltip.background!.sizeDelta);
            tooltip.Show();
            // The point lies outside both the element and the bubble, since a touch anywhere
            // counts. This first click comes straight after Show and is ignored; the same click
            // ten steps later hides the tooltip.
            Pointer.Click(t, new Vector2(100f, 100f));
            Assert.True(tooltip.visible);
            t.Step(10);
            Pointer.Click(t, new Vector2(100f, 100f));
            Assert.False(tooltip.visible);
            t.Step(10);
            Assert.False(bubble.activeSelf);
        }
    }
}
