using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// The common look of dialogs: a rounded dark window with a thick outline and a soft shadow, a coloured title
/// ribbon over its top edge, a round close button, and chunky buttons with a lip that punch when pressed.
/// </summary>
public static class PopupBuilder
{
    public const float OUTLINE = 8f;
    public const float RIBBON_HEIGHT = 124f;

    /// <summary>The popup's root: stretched over the screen, faded by a canvas group.</summary>
    public static T Root<T>(World world, Transform? parent, string name) where T : Popup, new()
    {
        var go = new GameObject(world, name, parent);
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The window in the middle of the screen; children placed in it use its own pixels (top-left origin).
    /// The window is what pops when the popup shows.
    /// </summary>
    public static Transform Window(Popup popup, Vector2 size, string title, Color ribbon, bool closeButton)
    {
        var go = new GameObject(popup.World, "Window", popup.transform);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), size, new Vector2(0.5f, 0.5f));
        var frame = UIBuilder.Image(go, ImageKind.Rounded, Palette.Panel, 48f);
        frame.outlineColor = Palette.Outline;
        frame.outlineWidth = OUTLINE;
        frame.shadowColor = Palette.Shadow;
        frame.shadowOffset = new Vector2(0f, 18f);
        var window = go.transform;
        var top = title.Length > 0 ? RIBBON_HEIGHT * 0.6f : 24f;
        var well = UIBuilder.Image(UIBuilder.Node(window, "Inner", new RectF(22f, top, size.X - 44f, size.Y - top - 22f)),
            ImageKind.Rounded, Palette.Outline.WithAlpha(0.35f), 34f);
        well.raycastTarget = false;
        if (title.Length > 0)
        {
            Ribbon(window, size.X, title, ribbon);
        }
        if (closeButton)
        {
            CloseButton(window, new RectF(size.X - 92f, -48f, 116f, 116f)).onClick += popup.OnCloseClick;
        }
        popup.content = window;
        return window;
    }

    private static void Ribbon(Transform window, float width, string title, Color color)
    {
        var rect = new RectF(48f, -RIBBON_HEIGHT / 2f, width - 96f, RIBBON_HEIGHT);
        var ribbon = UIBuilder.Panel(window, "Ribbon", rect, color, 40f);
        ribbon.outlineWidth = 7f;
        var gloss = UIBuilder.Image(UIBuilder.Node(ribbon.transform, "Gloss", new RectF(18f, 10f, rect.width - 36f, rect.height * 0.36f)),
            ImageKind.Rounded, Color.White.WithAlpha(0.2f), 20f);
        gloss.raycastTarget = false;
        var label = UIBuilder.FillLabel(ribbon.transform, "Title", title, FontFace.Title, 76f, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 6f;
        label.shadowColor = Palette.Shadow;
        label.shadowOffset = new Vector2(0f, 6f);
        UIBuilder.FitWidth(label, rect.width - 60f);
    }

    /// <summary>The round red close button with a cross.</summary>
    public static Button CloseButton(Transform parent, RectF rect)
    {
        var image = UIBuilder.Image(UIBuilder.Node(parent, "Close Button", rect), ImageKind.Circle, Palette.Negative);
        image.outlineColor = Palette.Outline;
        image.outlineWidth = 7f;
        image.shadowColor = Palette.Shadow;
        image.shadowOffset = new Vector2(0f, 8f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressPunch = 0.15f;
        Icon(image.transform, "Cross", new RectF(rect.width * 0.22f, rect.height * 0.22f, rect.width * 0.56f, rect.height * 0.56f), IconShape.CLOSE, Palette.Text);
        return button;
    }

    /// <summary>
    /// A chunky button: a darker lip under a coloured face with a gloss and an outlined title. It taps when
    /// clicked unless <paramref name="tapSound"/> is off (buttons that close a popup already sound).
    /// </summary>
    public static Button Button(Transform parent, string name, RectF rect, string title, Color color, float fontSize = 64f, bool tapSound = true)
    {
        const float lip = 14f;
        var baseImage = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Rounded, Darker(color), rect.height * 0.32f);
        baseImage.outlineColor = Palette.Outline;
        baseImage.outlineWidth = 6f;
        baseImage.shadowColor = Palette.Shadow;
        baseImage.shadowOffset = new Vector2(0f, 10f);
        var t = baseImage.transform;
        var face = UIBuilder.Image(UIBuilder.Node(t, "Face", new RectF(0f, 0f, rect.width, rect.height - lip)), ImageKind.Rounded, color, rect.height * 0.3f);
        face.raycastTarget = false;
        var gloss = UIBuilder.Image(UIBuilder.Node(t, "Gloss", new RectF(16f, 8f, rect.width - 32f, (rect.height - lip) * 0.36f)),
            ImageKind.Rounded, Color.White.WithAlpha(0.22f), rect.height * 0.16f);
        gloss.raycastTarget = false;
        var label = UIBuilder.Label(t, "Title", new RectF(10f, 0f, rect.width - 20f, rect.height - lip), title, FontFace.Title, fontSize, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 5f;
        label.shadowColor = Palette.Shadow;
        UIBuilder.FitWidth(label, rect.width - 40f);
        var button = baseImage.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressPunch = 0.1f;
        if (tapSound)
        {
            baseImage.gameObject.AddComponent<ButtonSound>();
        }
        return button;
    }

    /// <summary>A text of the window, bold and outlined so it reads on any background.</summary>
    public static Label Text(Transform parent, string name, RectF rect, string text, float size, Color color,
        TextAlign align = TextAlign.Center, FontFace font = FontFace.TextBold)
    {
        var label = UIBuilder.Label(parent, name, rect, text, font, size, color, align);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        UIBuilder.FitWidth(label, rect.width);
        return label;
    }

    /// <summary>A round badge with a symbol, for rows and banners.</summary>
    public static Image Badge(Transform parent, string name, RectF rect, Color color, IconShape shape)
    {
        var badge = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Circle, color);
        badge.outlineColor = Palette.Outline;
        badge.outlineWidth = 6f;
        badge.raycastTarget = false;
        var icon = Icon(badge.transform, "Icon", new RectF(rect.width * 0.2f, rect.height * 0.2f, rect.width * 0.6f, rect.height * 0.6f), shape, Palette.Text);
        icon.holeColor = color;
        return badge;
    }

    public static IconGraphic Icon(Transform parent, string name, RectF rect, IconShape shape, Color color)
    {
        var icon = UIBuilder.Node(parent, name, rect).AddComponent<IconGraphic>();
        icon.shape = shape;
        icon.color = color;
        icon.outlineColor = Palette.Outline;
        return icon;
    }

    public static Color Darker(Color c) => new(c.r * 0.62f, c.g * 0.62f, c.b * 0.68f, c.a);
}
