using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// A two-state animator with one bool parameter: true pops the target in (scale from 0.8 and a fade), false
/// fades it out and turns it off. A change starts a short transition at once.
/// </summary>
public sealed class PopAnimator : Component
{
    public const float TRANSITION_SECONDS = 0.15f;

    public string parameter = "show";

    /// <summary>The object shown and hidden; it needs a canvas group.</summary>
    public GameObject? target;

    private bool state;
    private Tween? transition;

    public bool GetBool(string name) => name == parameter && state;

    /// <summary>True while a transition started by <see cref="SetBool"/> is running (the layer is ignored: there is one).</summary>
    public bool IsInTransition(int layer) => transition is { IsActive: true };

    public void SetBool(string name, bool value)
    {
        if (name != parameter || value == state)
        {
            return;
        }
        state = value;
        var go = target ?? gameObject;
        var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        World.Tweens.KillTarget(go.transform);
        transition?.Kill();
        if (value)
        {
            go.SetActive(true);
            go.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            go.transform.DOScale(new Vector3(1f, 1f, 1f), TRANSITION_SECONDS).SetEase(Ease.OutBack).SetOwner(this);
            transition = World.Tweens.Float(group.alpha, 1f, TRANSITION_SECONDS, a => group.alpha = a).SetOwner(this);
        }
        else
        {
            transition = World.Tweens.Float(group.alpha, 0f, TRANSITION_SECONDS, a => group.alpha = a).SetOwner(this)
                .OnComplete(() => go.SetActive(false));
        }
    }

    /// <summary>Hides the target at once, with no transition.</summary>
    public void SnapHidden()
    {
        state = false;
        transition?.Kill();
        var go = target ?? gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = 0f;
        }
        if (go != gameObject)
        {
            go.SetActive(false);
        }
    }
}
