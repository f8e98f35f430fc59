using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Lands;

/// <summary>The rank-up animation's template: the crest rig with the two rank numbers on its shield.</summary>
public static class RankUpAnimationBuilder
{
    public const float SIZE = 640f;
    public const string RANK_UP_TEXT = "RANK UP!";

    public static readonly Template Template = Template.FromCode(RankUpAnimation.TEMPLATE, (template, world, parent) =>
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIZE, SIZE));
        var rankUp = go.AddComponent<RankUpAnimation>();
        var rig = FighterRigs.Find(RankUpAnimation.RIG);
        if (rig != null)
        {
            var skeleton = go.AddComponent<SkeletonAnimation>();
            skeleton.useUnscaledTime = true;
            skeleton.Initialize(rig);
            var graphic = go.AddComponent<SkeletonGraphic>();
            graphic.unitHeight = 1.7f;
            graphic.feetOffset = 0.5f;
            rankUp.animation = skeleton;
        }
        // The rig's origin is the shield's middle, drawn at the square's centre, where the numbers sit; the
        // ribbon lies 0.48 rig units lower. The texts grow and shrink with the crest around that centre.
        var texts = UIBuilder.Node(go.transform, "Rank Texts", new RectF(0f, 0f, SIZE, SIZE));
        rankUp.rankTexts = texts.transform;
        var middle = new RectF(SIZE * 0.3f, SIZE * 0.32f, SIZE * 0.4f, SIZE * 0.36f);
        rankUp.prevRankText = Number(texts.transform, "Previous Rank", middle);
        rankUp.nextRankText = Number(texts.transform, "Next Rank", middle);
        var ribbon = UIBuilder.Label(texts.transform, "Ribbon Text", new RectF(SIZE * 0.15f, SIZE * 0.5f + 0.48f * SIZE / 1.7f - 34f,
            SIZE * 0.7f, 68f), RANK_UP_TEXT, FontFace.Title, 54f, Palette.Text);
        ribbon.outlineColor = Palette.Outline;
        ribbon.outlineWidth = 5f;
        ribbon.raycastTarget = false;
        return go;
    });

    /// <summary>Shows a rank-up under the parent; it hides and removes itself when done.</summary>
    public static RankUpAnimation Show(Transform parent, int rank)
    {
        var go = parent.gameObject.World.Instantiate(Template, parent);
        var rankUp = go.GetComponent<RankUpAnimation>()!;
        rankUp.hideWhenShown = true;
        rankUp.Init(rank);
        return rankUp;
    }

    private static Label Number(Transform parent, string name, RectF rect)
    {
        var label = UIBuilder.Label(parent, name, rect, "", FontFace.Title, SIZE * 0.36f, Palette.Highlight);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 8f;
        label.raycastTarget = false;
        return label;
    }
}
