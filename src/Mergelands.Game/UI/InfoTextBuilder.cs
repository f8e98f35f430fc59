/*
 * Assembles the message banner in code and wires the pieces into the InfoText component, which
 * fills and animates them later. Template hands Build to the asset system, and Build returns the
 * canvas root. InfoText sits on that root while the visible parts hang under a child banner, so
 * switching the banner off between messages leaves the component's object active.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Builds a scene's message banner on its own canvas above the popups, near the top of the screen.</summary>
public static class InfoTextBuilder
{
    public const int SORTING_ORDER = 600;
    public const float TOP = 360f;
    public static readonly Vector2 Size = new(920f, 150f);

    public static readonly Template Template = Template.FromCode("Info Text", (_, world, parent) => Build(world, parent));

    private static GameObject Build(World world, Transform? parent)
    {
        var root = UIBuilder.Canvas(world, "Info Text", SORTING_ORDER, parent);
        var info = root.AddComponent<InfoText>();

        var banner = new GameObject(world, "Banner", root.transform);
        banner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, TOP), Size, new Vector2(0.5f, 0f));
        info.banner = banner;
        info.canvasGroup = banner.AddComponent<CanvasGroup>();
        // The negative colour is only a starting value: InfoText.SetSkin recolours the panel for
        // each message.
        var panel = UIBuilder.Image(banner, ImageKind.Rounded, Palette.Negative, 46f);
        panel.outlineColor = Palette.Outline;
        panel.outlineWidth = 7f;
        panel.shadowColor = Palette.Shadow;
        panel.shadowOffset = new Vector2(0f, 12f);
        info.skinImage = panel;
        var tap = banner.AddComponent<Button>();
        tap.pressPunch = 0.04f;
        tap.onClick += info.Hide;

        var gloss = UIBuilder.Image(UIBuilder.Node(banner.transform, "Gloss", new RectF(24f, 10f, Size.X - 48f, 44f)),
            ImageKind.Rounded, Color.White.WithAlpha(0.18f), 22f);
        // Decoration must not catch the pointer, or taps here would miss the banner's button.
        gloss.raycastTarget = false;
        var badge = UIBuilder.Image(UIBuilder.Node(banner.transform, "Badge", new RectF(22f, 17f, 116f, 116f)), ImageKind.Circle,
            Palette.Outline.WithAlpha(0.3f));
        badge.raycastTarget = false;
        // Symbol and icon share the badge, and OnShow activates one of them depending on whether
        // an icon name was given.
        info.skinSymbol = PopupBuilder.Icon(badge.transform, "Symbol", new RectF(24f, 24f, 68f, 68f), IconShape.WARNING, Palette.Text);
        var icon = UIBuilder.Image(UIBuilder.Node(badge.transform, "Icon", new RectF(8f, 8f, 100f, 100f)), ImageKind.Sprite, Color.White);
        icon.raycastTarget = false;
        info.icon = icon;

        var text = UIBuilder.Label(banner.transform, "Text", new RectF(150f, 0f, Size.X - 180f, Size.Y), "", FontFace.TextBold, 52f, Palette.Text);
        text.outlineColor = Palette.Outline;
        text.outlineWidth = 4f;
        text.shadowColor = Palette.Shadow;
        info.text = text;
        // Must equal the label's width, 920 - 180 = 740, because OnShow shrinks text to this
        // value.
        info.textWidth = Size.X - 180f;
        return root;
    }
}
