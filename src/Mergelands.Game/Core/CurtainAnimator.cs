using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;

namespace Mergelands.Game.Core;

/// <summary>
/// Animates the gate from its bool parameter: true slides the curtains in until they meet in the middle, false
/// slides them out; each animation ends by calling its event on <see cref="events"/>.
/// </summary>
public sealed class CurtainAnimator : Component
{
    public const float CLOSE_SECONDS = 0.25f;
    public const float OPEN_SECONDS = 0.3f;

    public Transform? left;
    public Transform? right;
    public SceneCoverEvents? events;

    /// <summary>How far a curtain moves from closed to open, in canvas pixels.</summary>
    public float travel = 600f;

    private bool closed = true;
    private Tween? leftTween;
    private Tween? rightTween;

    public bool GetBool(string name) => name == SceneCover.ANIM_PARAM_COVER_SCENE && closed;

    public void SetBool(string name, bool value)
    {
        if (name != SceneCover.ANIM_PARAM_COVER_SCENE || left == null || right == null)
        {
            return;
        }
        closed = value;
        leftTween?.Kill();
        rightTween?.Kill();
        var target = value ? 0f : travel;
        var seconds = value ? CLOSE_SECONDS : OPEN_SECONDS;
        var ease = value ? Ease.OutBounce : Ease.InOutCubic;
        leftTween = left.DOLocalMove(new Vector3(-target, 0f, 0f), seconds).SetEase(ease).SetOwner(this);
        rightTween = right.DOLocalMove(new Vector3(target, 0f, 0f), seconds).SetEase(ease).SetOwner(this);
        if (value)
        {
            rightTween.OnComplete(() => events?.OnSceneCovered());
        }
        else
        {
            rightTween.OnComplete(() => events?.OnSceneUncovered());
        }
    }

    /// <summary>Puts the curtains shut at once (the gate starts closed).</summary>
    public void SnapClosed()
    {
        closed = true;
        if (left != null)
        {
            left.localPosition = Vector3.Zero;
        }
        if (right != null)
        {
            right.localPosition = Vector3.Zero;
        }
    }
}
