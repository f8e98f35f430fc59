/*
 * Base of the gate's windows: keeps the links received in Init and handles showing and hiding.
 * Show activates the object before animating, while Hide only stops input and starts the fade,
 * leaving deactivation to the caller.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Brenn.LaunchGate;

/// <summary>One window of the gate: it fades and pops in when shown, fades out when hidden.</summary>
public abstract class UiPopup : Component
{
    public CanvasGroup? canvasGroup;
    protected UiLaunchGateController? uiController;
    protected LaunchGateSettings? settings;

    public virtual void Init(UiLaunchGateController uiLaunchGateController, LaunchGateSettings launchGateSettings)
    {
        uiController = uiLaunchGateController;
        settings = launchGateSettings;
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        if (canvasGroup != null)
        {
            canvasGroup.blocksRaycasts = true;
        }
        ShowAnimation();
    }

    public virtual void Hide()
    {
        if (canvasGroup != null)
        {
            canvasGroup.blocksRaycasts = false;
        }
        HideAnimation();
    }

    public virtual void ShowAnimation()
    {
        var group = canvasGroup;
        if (group == null)
        {
            return;
        }
        // Starts from the current alpha, so a window shown during a fade continues without a jump.
        World.Tweens.Float(group.alpha, 1f, 0.5f, a => group.alpha = a).SetOwner(this);
        // The scale is reset to 0.8 each time so that the pop replays; OutBack overshoots 1
        // briefly before settling.
        transform.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetOwner(this);
    }

    public virtual void HideAnimation()
    {
        var group = canvasGroup;
        if (group == null)
        {
            return;
        }
        World.Tweens.Float(group.alpha, 0f, 0.3f, a => group.alpha = a).SetOwner(this);
    }
}
