/*
 * Drives sliders, toggles and scaled elements through a small canvas in a TestWorld. Canvas and
 * Element build the objects, the Pointer helper plays presses, moves and clicks, and the tests
 * then read values, events and world rectangles. The expected numbers assume a canvas of 1080 by
 * 1920 with y growing downwards.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Tests.UI;
using Xunit;

namespace Mergelands.Tests.Engine.UI;

public class SliderToggleAndScaleTests
{
    private static GameObject Canvas(TestWorld t)
    {
        var go = new GameObject(t.World, "Canvas");
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>
    /// The rectangle is relative to the parent, not to the screen. The Image gives the element
    /// something that a raycast can hit.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, RectF rect)
    {
        var go = new GameObject(parent.World, name, parent.transform);
        go.AddComponent<RectTransform>().SetCanvasRect(rect);
        go.AddComponent<Image>();
        return go;
    }

    [Fact]
    public void ASliderFollowsThePointerWhileHeldAndStaysInItsRange()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = Element(Canvas(t), "Slider", new RectF(100f, 500f, 800f, 80f));
        var slider = go.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;
        t.Step();

        // The slider spans x from 100 to 900, so 300 is (300 - 100) / 800 = 0.25 of the range 0 to
        // 10.
        Pointer.Down(t, new Vector2(300f, 540f));
        Assert.Equal(2.5f, slider.value, 3);
        // y = 900 is far below the slider, which ends at 580: once held, it follows x wherever the
        // pointer goes.
        Pointer.MoveHeld(t, new Vector2(700f, 900f));
        Assert.Equal(7.5f, slider.value, 3);
        Pointer.MoveHeld(t, new Vector2(2000f, 540f));
        Assert.Equal(10f, slider.value);
        Pointer.Up(t, new Vector2(2000f, 540f));
        // Moves the released pointer back over the left end, where a slider that was still held
        // would fall to 0.
        t.World.Input.SetPointer(new Vector2(100f, 540f), false);
        t.Step();
        Assert.Equal(10f, slider.value);
        // Three moves give three events; the release at an unchanged value adds none. Rounding
        // removes float noise from the division.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen.ConvertAll(v => System.MathF.Round(v, 3)));

        slider.SetValueWithoutNotify(-5f);
        // The silent setter keeps the range as well: -5 becomes 0, and the event count stays at
        // three.
        Assert.Equal(0f, slider.value);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void ASliderShowsItsValueOnItsFillAndHandle()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = Element(Canvas(t), "Slider", new RectF(0f, 0f, 400f, 40f));
        var slider = go.AddComponent<Slider>();
        slider.minValue = -40f;
        slider.maxValue = 0f;
        slider.fillImage = Element(go, "Fill", new RectF(0f, 0f, 400f, 40f)).GetComponent<Image>();
        slider.handleRect = Element(go, "Handle", new RectF(0f, 0f, 40f, 40f)).GetComponent<RectTransform>();
        // Set after the fill and handle are attached and checked without a step, so the setter
        // must update both at once: (-10 + 40) / 40 = 0.75.
        slider.value = -10f;
        Assert.Equal(0.75f, slider.fillImage!.fillAmount, 4);
        Assert.Equal(0.75f, slider.handleRect!.anchorMin.X, 4);
        // Both anchors move together, so the handle keeps its own width and does not stretch.
        Assert.Equal(0.75f, slider.handleRect.anchorMax.X, 4);
    }

    [Fact]
    public void AToggleFlipsOnEachClickAndShowsItsGraphicWhileOn()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = Element(Canvas(t), "Toggle", new RectF(100f, 100f, 200f, 100f));
        var toggle = go.AddComponent<Toggle>();
        var check = Element(go, "Check", new RectF(0f, 0f, 50f, 50f)).GetComponent<Image>()!;
        // The check lies on top of the toggle, so it is kept out of raycasts and cannot take
        // clicks meant for the toggle.
        check.raycastTarget = false;
        toggle.graphic = check;
        var changes = new List<bool>();
        toggle.onValueChanged += changes.Add;
        t.Step();
        Assert.False(check.enabled);
        Pointer.Click(t, go);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        Pointer.Click(t, go);
        Assert.False(toggle.isOn);
        toggle.SetIsOnWithoutNotify(true);
        // The silent change to on leaves no third entry.
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void ScalingAnElementScalesItsFixedSizeChildrenAroundItsPivot()
    {
        using var t = new TestWorld().WithEmptyScene();
        var canvas = Canvas(t);
        var window = new GameObject(t.World, "Window", canvas.transform);
        window.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f), new Vector2(0.5f, 0.5f));
        window.AddComponent<Image>();
        var child = Element(window, "Button", new RectF(20f, 40f, 100f, 60f));
        window.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Pointer.Layout(t);
        // The centre of the canvas is (540, 960). Half of 400 by 200 is 200 by 100, which puts the
        // corner at (440, 910).
        Assert.Equal(new RectF(440f, 910f, 200f, 100f), window.GetComponent<RectTransform>()!.worldRect);
        // The offset shrinks along with the size: (20, 40) becomes (10, 20) from the window's
        // corner, and 100 by 60 becomes 50 by 30.
        Assert.Equal(new RectF(450f, 930f, 50f, 30f), child.GetComponent<RectTransform>()!.worldRect);
        // The point lies in both the window and the button, so the child in front must win, at its
        // scaled place.
        Assert.Same(child, t.World.UI.Raycast(new Vector2(470f, 940f))!.gameObject);
    }
}
