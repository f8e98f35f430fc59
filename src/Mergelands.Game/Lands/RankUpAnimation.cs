using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>
/// The kingdom's rank-up: a crest bursts in showing the old rank, and at the rig's <see cref="eventName"/> the old
/// number fades out as the new one punches in, under confetti. Start it with <see cref="Init"/>; whoever shows it
/// listens to <see cref="animation"/>'s completion (the kingdom map plays <see cref="HIDE_ANIMATION"/> then), or
/// sets <see cref="hideWhenShown"/> to let it hide and remove itself.
/// </summary>
public sealed class RankUpAnimation : BrennBehaviour
{
    public const string TEMPLATE = "Rank Up Animation";
    public const string RIG = "rank_up";
    public const string SHOW_ANIMATION = "show";
    public const string HIDE_ANIMATION = "hide";
    public const string FADE_OUT_TRIGGER = "FadeOut";
    public const float FADE_SECONDS = 0.3f;

    public SkeletonAnimation? animation;
    public Label? prevRankText;
    public Label? nextRankText;
    public string eventName = "rank_change";

    /// <summary>When set, the animation hides itself after showing and then goes.</summary>
    public bool hideWhenShown;

    /// <summary>The two numbers ride on this bone of the rig, growing and shrinking with it.</summary>
    public Engine.Core.Transform? rankTexts;
    public string followBone = "crest";

    public int rank;
    public bool textFaded;

    public void Init(int rank)
    {
        this.rank = rank;
        textFaded = false;
        SetText(prevRankText, rank - 1, 1f);
        SetText(nextRankText, rank, 0f);
        GameService.UIEffectsManager?.ShowConfettiAnimation();
        if (animation == null)
        {
            return;
        }
        animation.onEvent = OnAnimationEvent;
        if (hideWhenShown)
        {
            animation.onComplete = OnComplete;
        }
        if (animation.HasAnimation(SHOW_ANIMATION))
        {
            animation.SetAnimation(0, SHOW_ANIMATION, false);
        }
        else
        {
            // A rig without its show still swaps the numbers.
            SetTrigger(FADE_OUT_TRIGGER);
        }
    }

    private void OnAnimationEvent(TrackEntry entry, string name)
    {
        if (name == eventName)
        {
            SetTrigger(FADE_OUT_TRIGGER);
        }
    }

    private void OnComplete(TrackEntry entry)
    {
        if (entry.animation?.name == SHOW_ANIMATION && animation != null && animation.HasAnimation(HIDE_ANIMATION))
        {
            animation.SetAnimation(0, HIDE_ANIMATION, false);
            return;
        }
        World.Destroy(gameObject);
    }

    /// <summary>The text animation's one trigger: the old rank fades and grows away, the new one punches in.</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != FADE_OUT_TRIGGER || textFaded)
        {
            return;
        }
        textFaded = true;
        if (prevRankText != null)
        {
            var old = prevRankText;
            World.Tweens.Float(1f, 0f, FADE_SECONDS, a => old.color = old.color.WithAlpha(a)).SetOwner(this);
            old.transform.DOScale(1.6f, FADE_SECONDS).SetEase(Ease.OutQuad).SetOwner(this);
        }
        if (nextRankText != null)
        {
            var next = nextRankText;
            World.Tweens.Float(0f, 1f, FADE_SECONDS, a => next.color = next.color.WithAlpha(a)).SetOwner(this);
            next.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
            next.transform.DOScale(1f, FADE_SECONDS * 2f).SetEase(Ease.OutBack).SetOwner(this);
        }
    }

    /// <summary>Runs late in the frame, after the rig has moved: the numbers take the crest's scale.</summary>
    protected override void LateUpdate()
    {
        if (rankTexts == null || animation == null)
        {
            return;
        }
        var own = transform.lossyScale.X;
        var s = animation.GetBoneWorldScale(animation.FindBone(followBone));
        var k = System.MathF.Abs(own) > 0.001f ? s.X / own : 0f;
        rankTexts.localScale = new Vector3(k, k, 1f);
    }

    protected override void OnDestroy()
    {
        if (animation != null)
        {
            animation.onEvent = null;
            animation.onComplete = null;
        }
    }

    private static void SetText(Label? label, int value, float alpha)
    {
        if (label == null)
        {
            return;
        }
        label.text = value.ToString(CultureInfo.InvariantCulture);
        label.color = label.color.WithAlpha(alpha);
        label.transform.localScale = Vector3.One;
    }
}
