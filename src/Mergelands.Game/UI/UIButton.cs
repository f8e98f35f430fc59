using System;

using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// A button that is never really disabled: while it is not clickable it only looks disabled, and a press runs
/// <see cref="m_OnDisabledClicked"/> so its owner can say why the action is unavailable.
/// </summary>
public class UIButton : Button
{
    public const string TAP_SOUND = "tap_button";
    public const float PUNCH = -0.25f;
    public const float PUNCH_DURATION = 0.3f;

    /// <summary>Runs on a press while the button is clickable.</summary>
    public event Action? m_OnEnabledClick;

    /// <summary>Runs on a press while the button is not clickable.</summary>
    public event Action? m_OnDisabledClicked;

    protected bool isClickable = true;

    /// <summary>With a name set, the button shows this sprite instead of a grey tint while not clickable.</summary>
    public string disabledSprite = "";

    private string normalSprite = "";
    private bool normalSpriteKnown;

    public UIButton()
    {
        // The punch comes with the click, not with the press.
        pressPunch = 0f;
    }

    public bool IsClickable
    {
        get => isClickable;
        set
        {
            ChangeButtonState(value);
            isClickable = value;
        }
    }

    protected override void Start()
    {
        base.Start();
        RemoveAllClickListeners();
        onClick += ButtonClicked;
        ChangeButtonState(isClickable);
    }

    // A look set while the button was hidden did not show; show the right one when it appears.
    protected override void OnEnable() => ChangeButtonState(isClickable);

    protected override void OnDestroy()
    {
        m_OnEnabledClick = null;
        m_OnDisabledClicked = null;
        RemoveAllClickListeners();
    }

    // Buttons are tapped again and again: the punch is kept and replayed while the button keeps its rest scale.
    private Tween? punch;
    private System.Numerics.Vector3 punchRest;

    private void Punch()
    {
        var rest = transform.localScale;
        if (punch != null && rest == punchRest)
        {
            punch.Restart();
            return;
        }
        punch = transform.DOPunchScale(rest * PUNCH, PUNCH_DURATION, 10, 1f).SetOwner(this);
        punchRest = rest;
    }

    public void ButtonClicked()
    {
        World.Tweens.KillTarget(transform, complete: true);
        Punch();
        PlayTapSound();
        if (!isClickable)
        {
            m_OnDisabledClicked?.Invoke();
        }
        else
        {
            m_OnEnabledClick?.Invoke();
        }
    }

    /// <summary>Shows the normal or the disabled look, without changing what a press does.</summary>
    public void ChangeButtonState(bool value)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        if (disabledSprite.Length > 0 && targetGraphic is Image image)
        {
            if (!normalSpriteKnown)
            {
                normalSprite = image.sprite;
                normalSpriteKnown = true;
            }
            image.sprite = value ? normalSprite : disabledSprite;
            return;
        }
        ShowLook(value);
    }

    /// <summary>The press sound; plays "tap_button" through the audio manager once the registry has one.</summary>
    protected void PlayTapSound() => GameService.AudioManager?.PlayOneShot(TAP_SOUND);
}
