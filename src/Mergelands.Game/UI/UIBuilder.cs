using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Short ways to build interface trees in code: canvases, panels, texts and buttons.</summary>
public static class UIBuilder
{
    public static GameObject Canvas(World world, string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(world, name, parent);
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty element stretched over its parent.</summary>
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(parent.gameObject.World, name, parent);
        go.AddComponent<RectTransform>().Fill();
        return go;
    }

    /// <summary>An element at a rectangle given in the parent's pixels (for a full-canvas parent: canvas pixels).</summary>
    public static GameObject Node(Transform parent, string name, RectF rect)
    {
        var go = new GameObject(parent.gameObject.World, name, parent);
        go.AddComponent<RectTransform>().SetCanvasRect(rect);
        return go;
    }

    public static Image Image(GameObject go, ImageKind kind, Color color, float radius = 24f)
    {
        var image = go.AddComponent<Image>();
        image.kind = kind;
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A rounded panel with the dark outline and a soft drop shadow.</summary>
    public static Image Panel(Transform parent, string name, RectF rect, Color color, float radius = 28f)
    {
        var image = Image(Node(parent, name, rect), ImageKind.Rounded, color, radius);
        image.outlineColor = Palette.Outline;
        image.outlineWidth = 5f;
        image.shadowColor = Palette.Shadow;
        image.shadowOffset = new Vector2(0f, 10f);
        image.raycastTarget = false;
        return image;
    }

    public static Label Label(Transform parent, string name, RectF rect, string text, FontFace font, float size,
        Color color, TextAlign align = TextAlign.Center)
    {
        var label = Node(parent, name, rect).AddComponent<Label>();
        label.text = text;
        label.font = font;
        label.fontSize = size;
        label.color = color;
        label.align = align;
        return label;
    }

    /// <summary>A label stretched over its parent.</summary>
    public static Label FillLabel(Transform parent, string name, string text, FontFace font, float size, Color color)
    {
        var label = Node(parent, name).AddComponent<Label>();
        label.text = text;
        label.font = font;
        label.fontSize = size;
        label.color = color;
        return label;
    }

    /// <summary>A chunky rounded button with an outlined title.</summary>
    public static Button Button(Transform parent, string name, RectF rect, string title, Color color, float fontSize = 64f)
    {
        var image = Panel(parent, name, rect, color, rect.height * 0.3f);
        image.raycastTarget = true;
        image.gradientBottom = color;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = FillLabel(image.transform, "Title", title, FontFace.Title, fontSize, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 4f;
        return button;
    }

    /// <summary>Smallest size a fitted text shrinks to; below it a text breaks into lines instead.</summary>
    public const float MIN_FONT_SIZE = 28f;

    /// <summary>
    /// Makes the label's laid-out text (tags removed, one line per break) fit: it shrinks to fit
    /// <paramref name="maxWidth"/> canvas pixels on its lines, and where it has the height it may instead break
    /// into more lines at a larger size. It never grows and never goes below <see cref="MIN_FONT_SIZE"/> (or the
    /// label's own size when that is smaller): a text too long for that wraps and takes the lines it needs.
    /// </summary>
    public static void FitWidth(Label label, float maxWidth)
    {
        var width = label.GetPreferredWidth();
        if (width <= maxWidth || width <= 0f)
        {
            return;
        }
        var oneLine = MathF.Floor(label.fontSize * maxWidth / width);
        // The label tries its own size first and shrinks at layout time, wrapped at its rectangle, down to the
        // larger of the readable floor and the size at which the text fits its lines unwrapped.
        label.wordWrap = true;
        label.minFontSize = MathF.Max(MathF.Min(MIN_FONT_SIZE, label.fontSize), oneLine);
    }
}
