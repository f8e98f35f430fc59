using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>A result panel after a boss fight: it pops in, shows its buttons, and plays "hide" on its way out.</summary>
public abstract class BossResultAnimation : BrennBehaviour
{
    public const string RESULTS_SCREEN_HIDE = "hide";
    public const float SHOW_SECONDS = 0.35f;

    public Transform? panel;
    public Transform? buttonsContainer;
    public UIButton? closeButton;
    public UIButton? rewardButton;

    /// <summary>The video offer of the panel, when it has one.</summary>
    public UI.AdButton? adButton;
    public string showButtonsEventName = "show_buttons";
    public string hideButtonsEventName = "hide_buttons";

    public event Action? onCloseClicked;
    public event Action? onRewardClicked;
    public event Action? OnAdRewardSuccess;

    public bool isHiding { get; private set; }

    private const float BUTTONS_FADE_SECONDS = 0.2f;
    private CanvasGroup? buttonsGroup;

    protected override void Start()
    {
        if (panel != null)
        {
            panel.localScale = new Vector3(0.6f, 0.6f, 1f);
            panel.DOScale(1f, SHOW_SECONDS).SetEase(Ease.OutBack).SetOwner(this);
        }
        // The buttons grow with the panel, so it pops as one piece with no empty half; they answer taps only once
        // it has grown, so the tap that ended the fight cannot press one by chance.
        if (buttonsContainer != null)
        {
            buttonsGroup = buttonsContainer.gameObject.GetComponent<CanvasGroup>() ?? buttonsContainer.gameObject.AddComponent<CanvasGroup>();
            buttonsGroup.alpha = 1f;
            buttonsGroup.interactable = false;
        }
        StartCoroutine(ShowButtonsLater());
        if (closeButton != null)
        {
            closeButton.m_OnEnabledClick += () => onCloseClicked?.Invoke();
        }
        if (rewardButton != null)
        {
            rewardButton.m_OnEnabledClick += () => onRewardClicked?.Invoke();
        }
    }

    private System.Collections.IEnumerator ShowButtonsLater()
    {
        yield return new Engine.Routines.WaitForSeconds(SHOW_SECONDS);
        OnAnimationEvent(showButtonsEventName);
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so subclasses need this method.
    /// </summary>
    protected void RaiseAdRewardSuccess() => OnAdRewardSuccess?.Invoke();

    /// <summary>
    /// Names are compared with the two fields, so a panel may rename its events; unknown names are
    /// ignored. Hiding also disables each button separately, and showing again does not undo that.
    /// </summary>
    public void OnAnimationEvent(string name)
    {
        if (name == showButtonsEventName)
        {
            FadeButtons(1f);
        }
        else if (name == hideButtonsEventName)
        {
            if (closeButton != null)
            {
                closeButton.interactable = false;
            }
            if (rewardButton != null)
            {
                rewardButton.interactable = false;
            }
            FadeButtons(0f);
        }
    }

    private void FadeButtons(float to)
    {
        var group = buttonsGroup;
        if (group == null)
        {
            return;
        }
        // Switches at once rather than at the end of the fade: buttons accept clicks as soon as
        // they begin to appear and refuse them as soon as they begin to vanish.
        group.interactable = to > 0f;
        World.Tweens.Float(group.alpha, to, BUTTONS_FADE_SECONDS, a => group.alpha = a).SetEase(Ease.OutSine).SetOwner(this);
    }

    /// <summary>Drops every listener and plays "hide"; the panel removes itself at its end.</summary>
    public void Hide()
    {
        if (isHiding)
        {
            return;
        }
        // Set first, so repeated calls cannot start a second shrink. With the events cleared, a
        // video that ends later raises nothing.
        isHiding = true;
        onCloseClicked = null;
        onRewardClicked = null;
        OnAdRewardSuccess = null;
        Play(RESULTS_SCREEN_HIDE);
    }

    private void Play(string animation)
    {
        if (animation != RESULTS_SCREEN_HIDE)
        {
            return;
        }
        OnAnimationEvent(hideButtonsEventName);
        var target = panel ?? transform;
        // Even when only the inner panel shrinks, the whole game object is destroyed once the 0.3
        // s tween completes.
        target.DOScale(0.2f, 0.3f).SetEase(Ease.InBack).SetOwner(this).OnComplete(() => World.Destroy(gameObject));
    }

    /// <summary>Shows the video for the panel's second reward; the won panel uses it.</summary>
    public void OnAdClicked()
    {
        var ads = GameService.AdsManager;
        if (ads == null)
        {
            GameMessages.ShowNegative(BattleUI.AD_ERROR);
            return;
        }
        ads.ShowAd(RaiseAdRewardSuccess, GameMessages.ShowVideoFailure, Services.AdPurpose.BOSS_DOUBLE_COINS);
    }
}
