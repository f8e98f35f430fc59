using System.Numerics;

using Mergelands.Engine.Tweens;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>The reward figure on the battlefield: it pops in, bobs and glows to invite a tap, and bursts when its reward is given.</summary>
public sealed class QuickTimeEventsView : BrennBehaviour
{
    public const float SIZE = 190f;
    public const float SHOW_SECONDS = 0.35f;
    public const float HIDE_SECONDS = 0.25f;
    public const float TAP_SECONDS = 0.4f;

    public QuickTimeEventManager? eventManager;
    public UIButton? button;

    /// <summary>The part that bobs and pops; the root keeps its place.</summary>
    public Mergelands.Engine.Core.Transform? body;

    /// <summary>
    /// Remembered apart from eventManager so that OnDestroy unsubscribes from the same manager
    /// Start subscribed to.
    /// </summary>
    private QuickTimeEventManager? subscribed;
    private bool isEnding;

    protected override void Start()
    {
        subscribed = eventManager;
        if (subscribed != null)
        {
            subscribed.onRewardGiven += OnRewardGiven;
        }
        if (button != null)
        {
            button.interactable = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.onRewardGiven -= OnRewardGiven;
        }
        // Gone with its scene before its hide could end: the manager must not wait for it, or no gift comes again.
        if (eventManager != null && eventManager.currentEvent == this)
        {
            eventManager.OnHideAnimationEnd();
        }
    }

    public void Show()
    {
        var t = body ?? transform;
        t.localScale = new Vector3(0.1f, 0.1f, 1f);
        t.DOScale(new Vector3(1f, 1f, 1f), SHOW_SECONDS).SetEase(Ease.OutBack).SetOwner(this);
        // Loops without end, so an ending has to kill it; the delay holds the bob back until the
        // pop-in is over.
        t.DOLocalMove(new Vector3(0f, -18f, 0f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(SHOW_SECONDS).SetOwner(this);
    }

    public void OnClicked()
    {
        // Locked before reporting, since each reported tap raises the manager's limit counters.
        if (button != null)
        {
            button.interactable = false;
        }
        eventManager?.OnViewClicked();
    }

    public void Hide()
    {
        if (isEnding)
        {
            return;
        }
        isEnding = true;
        if (button != null)
        {
            button.interactable = false;
        }
        var t = body ?? transform;
        World.Tweens.KillTarget(t);
        t.DOScale(new Vector3(0f, 0f, 1f), HIDE_SECONDS).SetEase(Ease.InBack).SetOwner(this).OnComplete(End);
    }

    // The reward was given: a burst, then gone.
    private void OnRewardGiven()
    {
        if (isEnding)
        {
            return;
        }
        isEnding = true;
        var t = body ?? transform;
        // Stops the bob and any unfinished pop-in, which would otherwise work against the burst.
        World.Tweens.KillTarget(t);
        t.DOScale(new Vector3(1.5f, 1.5f, 1f), TAP_SECONDS).SetEase(Ease.OutQuad).SetOwner(this).OnComplete(End);
        var group = GetComponent<Mergelands.Engine.UI.CanvasGroup>();
        if (group != null)
        {
            World.Tweens.Float(1f, 0f, TAP_SECONDS, a => group.alpha = a).SetOwner(this);
        }
    }

    private void End() => eventManager?.OnHideAnimationEnd();
}
