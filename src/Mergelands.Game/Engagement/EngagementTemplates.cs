using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>Builds the engagement popups of the logic bundle.</summary>
public static class EngagementTemplates
{
    public static GameObject BuildRewardPopup(Template template, World world, Transform? parent)
    {
        var popup = PopupBuilder.Root<RewardPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(820f, 760f), "REWARD!", Palette.Positive, false);
        RewardPicture(window, new RectF(260f, 110f, 300f, 300f), out popup.rewardIcon);
        popup.itemDescription = Description(window, new RectF(50f, 430f, 720f, 100f));
        PopupBuilder.Button(window, "Claim Button", new RectF(210f, 570f, 400f, 140f), "CLAIM", Palette.Positive, tapSound: false).onClick
            += popup.OnCloseClick;
        return popup.gameObject;
    }

    /// <summary>A reward's picture on a soft glow with a slow pulse.</summary>
    public static void RewardPicture(Transform parent, RectF rect, out Image icon)
    {
        var glow = UIBuilder.Image(UIBuilder.Node(parent, "Glow", rect), ImageKind.Circle, Palette.Highlight.WithAlpha(0.3f));
        glow.raycastTarget = false;
        var inset = rect.width * 0.12f;
        icon = UIBuilder.Image(UIBuilder.Node(parent, "Icon", new RectF(rect.x + inset, rect.y + inset, rect.width - 2f * inset, rect.height - 2f * inset)),
            ImageKind.Sprite, Color.White);
        icon.raycastTarget = false;
        glow.transform.DOScale(new Vector3(1.08f, 1.08f, 1f), 0.8f).SetEase(Engine.Tweens.Ease.InOutSine).SetLoops(-1, Engine.Tweens.LoopType.Yoyo)
            .SetOwner(glow);
    }

    public static Label Description(Transform parent, RectF rect)
    {
        var label = PopupBuilder.Text(parent, "Description", rect, "", 60f, Palette.Text);
        label.font = FontFace.Title;
        label.wordWrap = true;
        return label;
    }
}
