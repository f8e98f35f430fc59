using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;

namespace Mergelands.Game.UI;

/// <summary>
/// Base of every dialog. A popup is created through the popups manager, queues itself when it starts, pops in
/// (its window grows from 0.8 with a slight overshoot while the whole popup fades in), and fades out and destroys
/// itself when closed. While it is the one on screen the back key closes it.
/// </summary>
public class Popup : BrennBehaviour, IPopup
{
    public const float FADE_SECONDS = 0.15f;
    public const float POP_SECONDS = 0.3f;
    public const float POP_START_SCALE = 0.8f;

    public CanvasGroup? group;

    /// <summary>Runs once the popup has closed.</summary>
    public Action? onFinish;

    /// <summary>The window that pops; the whole popup when none is set.</summary>
    public Transform? content;

    /// <summary>The dim behind the window, placed by the popups manager.</summary>
    public ActionOnClickElement? background;

    private Tween? fadeTween;

    /// <summary>The popup is fading out and will be destroyed.</summary>
    public bool isHiding { get; private set; }

    public virtual void SetActive(bool active) => gameObject.SetActive(active);

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
    }

    protected override void Start() => GameService.PopupsManager?.Show(this, HasPriority());

    public virtual void Show()
    {
        // Closing is final: a popup asked to close before its turn stays closed rather than coming back.
        if (isHiding)
        {
            return;
        }
        var window = content ?? transform;
        World.Tweens.KillTarget(window);
        window.localScale = new Vector3(POP_START_SCALE, POP_START_SCALE, 1f);
        window.DOScale(new Vector3(1f, 1f, 1f), POP_SECONDS).SetEase(Ease.OutBack).SetOwner(this);
        Fade(1f, null);
        background?.Show();
        GameService.AudioManager?.PlayOneShot(Sound.OPEN_POPUP);
    }

    public virtual void Hide(Action? onHideEnd, bool silent)
    {
        // A popup already on its way out keeps the follow-up it was given first.
        if (isHiding)
        {
            return;
        }
        isHiding = true;
        // On its way out the popup still catches taps, so none falls through to the screen below, but its buttons
        // no longer answer: a double tap on a button that spends must not spend twice.
        if (group != null)
        {
            group.interactable = false;
        }
        if (!silent)
        {
            GameService.AudioManager?.PlayOneShot(Sound.CLOSE_POPUP);
        }
        background?.Hide();
        Fade(0f, () =>
        {
            onHideEnd?.Invoke();
            OnHideEnd();
        });
    }

    protected virtual void OnHideEnd()
    {
        // Hidden without the manager, it must still leave the queue, or nothing after it could ever come up.
        GameService.PopupsManager?.Release(this);
        onFinish?.Invoke();
        World.Destroy(gameObject);
    }

    /// <summary>Destroyed with its scene before it had closed: it leaves the queue, or every later popup would wait behind it.</summary>
    protected override void OnDestroy() => GameService.PopupsManager?.Release(this);

    /// <summary>Bound to close buttons.</summary>
    public virtual void OnCloseClick()
    {
        var manager = GameService.PopupsManager;
        if (manager != null)
        {
            manager.Close(this, false);
        }
        else
        {
            Hide(null, false);
        }
    }

    public virtual void OnBackgroundClick()
    {
    }

    public virtual bool HasPriority() => false;

    protected override void Update()
    {
        // While a video plays the back key is the video's own: it skips the video and leaves this popup open.
        if (World.Input.WasPressed(Key.Back) && GameService.AdsManager?.IsShowingAd != true)
        {
            OnBack();
        }
    }

    protected virtual void OnBack() => OnCloseClick();

    private void Fade(float to, Action? done)
    {
        fadeTween?.Kill();
        var g = group!;
        fadeTween = World.Tweens.Float(g.alpha, to, FADE_SECONDS, a => g.alpha = a).SetEase(Ease.Linear).SetOwner(this);
        if (done != null)
        {
            fadeTween.OnComplete(done);
        }
    }
}
