using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// Builds a video-offer button: a sprite face, a regular view with the video symbol and a title for the offer,
/// and a loading view with a turning ring. Callers add their own texts to <see cref="AdButton.regularView"/>.
/// </summary>
public static class AdButtonBuilder
{
    public static AdButton Build(Transform parent, string name, RectF rect, string title, string sprite = ButtonSprites.CYAN,
        float fontSize = 56f)
    {
        var go = UIBuilder.Node(parent, name, rect);
        var face = UIBuilder.Image(go, ImageKind.Sprite, Color.White);
        face.sprite = sprite;
        var button = go.AddComponent<AdButton>();
        button.targetGraphic = face;

        var regular = UIBuilder.Node(go.transform, "Regular View");
        var iconSize = rect.height * 0.5f;
        var titled = title.Length > 0;
        var icon = UIBuilder.Image(UIBuilder.Node(regular.transform, "Ad Icon",
            new RectF((rect.width - iconSize) / 2f, rect.height * 0.1f, iconSize, iconSize)), ImageKind.Sprite, Color.White);
        icon.sprite = GameSprites.AD;
        icon.raycastTarget = false;
        if (titled)
        {
            // Icon and title stand together in the middle as one group: a short title such as "x2" would otherwise
            // sit alone in the middle of the space the icon leaves, far from its icon.
            var gap = rect.height * 0.1f;
            var room = rect.width * 0.86f - iconSize;
            var label = UIBuilder.Label(regular.transform, "Title", new RectF(0f, 0f, room, rect.height * 0.9f), title, FontFace.Title,
                fontSize, Palette.Text);
            label.outlineColor = Palette.Outline;
            label.outlineWidth = 4f;
            UIBuilder.FitWidth(label, room);
            var textWidth = MathF.Min(label.GetPreferredWidth(), room);
            var left = MathF.Max(rect.width * 0.06f, (rect.width - iconSize - gap - textWidth) / 2f);
            icon.GetComponent<RectTransform>()!.SetCanvasRect(new RectF(left, (rect.height - iconSize) * 0.45f, iconSize, iconSize));
            var textLeft = left + iconSize + gap;
            label.GetComponent<RectTransform>()!.SetCanvasRect(new RectF(textLeft - 4f, 0f, textWidth + 8f, rect.height * 0.9f));
        }
        button.regularView = regular;

        var loading = UIBuilder.Node(go.transform, "Loading View");
        var ringSize = rect.height * 0.42f;
        var ring = UIBuilder.Image(UIBuilder.Node(loading.transform, "Spinner", new RectF(rect.width * 0.1f, (rect.height - ringSize) * 0.45f,
            ringSize, ringSize)), ImageKind.Circle, Palette.Text);
        ring.fillMethod = FillMethod.Radial;
        ring.raycastTarget = false;
        button.loadingSpinner = ring;
        var wait = UIBuilder.Label(loading.transform, "Loading", new RectF(rect.width * 0.14f + ringSize, 0f, rect.width * 0.82f - ringSize,
            rect.height * 0.9f), "LOADING...", FontFace.Title, fontSize * 0.8f, Palette.Text);
        wait.outlineColor = Palette.Outline;
        wait.outlineWidth = 4f;
        UIBuilder.FitWidth(wait, rect.width * 0.82f - ringSize);
        button.loadingView = loading;
        loading.SetActive(false);
        return button;
    }
}
