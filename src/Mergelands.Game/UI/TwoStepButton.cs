using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// A button that asks twice: the first press arms it and shows the confirm view, the second press runs the
/// action. While the action is unavailable a press stays on the first view and lets the owner explain.
/// </summary>
public class TwoStepButton : Component
{
    public static readonly Vector3 PUNCH = new(-0.25f, -0.25f, -0.25f);
    public const float PUNCH_DURATION = 0.3f;

    public Button? FirstViewContainer;
    public Button? SecondViewContainer;

    /// <summary>Sprite names of the first view's background and of the icon, for available and unavailable.</summary>
    public string availableImage = "";
    public string availableIcon = "";
    public string unavailableImage = "";
    public string unavailableIcon = "";

    public bool wasClicked;
    public Image? firstViewBackground;
    public Image? buttonIcon;

    public Action? OnFirstClick;
    public Action? OnSecondClick;
    public Func<bool>? IsButtonAvailable;

    private Action? clickHandler;

    protected override void Start()
    {
        firstViewBackground = FirstViewContainer?.targetGraphic as Image ?? FirstViewContainer?.GetComponent<Image>();
        clickHandler = OnButtonClicked;
        if (FirstViewContainer != null)
        {
            FirstViewContainer.onClick += clickHandler;
        }
        if (SecondViewContainer != null)
        {
            SecondViewContainer.onClick += clickHandler;
        }
        RefreshButtonState();
        ResetButton();
    }

    protected override void OnDestroy()
    {
        if (clickHandler == null)
        {
            return;
        }
        if (FirstViewContainer != null)
        {
            FirstViewContainer.onClick -= clickHandler;
        }
        if (SecondViewContainer != null)
        {
            SecondViewContainer.onClick -= clickHandler;
        }
    }

    /// <summary>Shows the available or unavailable pictures; without an availability test nothing changes.</summary>
    public void RefreshButtonState()
    {
        if (IsButtonAvailable == null)
        {
            return;
        }
        var available = IsButtonAvailable();
        SetSprite(firstViewBackground, available ? availableImage : unavailableImage);
        SetSprite(buttonIcon, available ? availableIcon : unavailableIcon);
    }

    /// <summary>Back to the first view, not armed.</summary>
    public void ResetButton()
    {
        wasClicked = false;
        RefreshButtonState();
        SetInteractable(FirstViewContainer, true);
        SetInteractable(SecondViewContainer, true);
        Show(FirstViewContainer, true);
        Show(SecondViewContainer, false);
    }

    public void OnButtonClicked()
    {
        var available = IsButtonAvailable?.Invoke() ?? true;
        RefreshButtonState();
        if (wasClicked)
        {
            SetInteractable(SecondViewContainer, false);
            OnSecondClick?.Invoke();
            ResetButton();
            Punch(FirstViewContainer);
        }
        else if (available)
        {
            wasClicked = true;
            SetInteractable(FirstViewContainer, false);
            OnFirstClick?.Invoke();
            Show(SecondViewContainer, true);
            Show(FirstViewContainer, false);
            Punch(SecondViewContainer);
        }
        else
        {
            if (FirstViewContainer != null)
            {
                World.Tweens.KillTarget(FirstViewContainer.transform, complete: true);
            }
            OnFirstClick?.Invoke();
            Punch(FirstViewContainer);
        }
    }

    private static void SetSprite(Image? image, string sprite)
    {
        if (image != null && sprite.Length > 0)
        {
            image.sprite = sprite;
        }
    }

    private static void SetInteractable(Button? view, bool value)
    {
        if (view != null)
        {
            view.interactable = value;
        }
    }

    private static void Show(Button? view, bool value) => view?.gameObject.SetActive(value);

    // Running tweens finish first so punches in quick succession never leave the view at a wrong scale.
    private void Punch(Button? view)
    {
        if (view == null)
        {
            return;
        }
        var t = view.transform;
        World.Tweens.KillTarget(t, complete: true);
        t.DOPunchScale(PUNCH, PUNCH_DURATION, 10, 1f).SetOwner(this);
    }
}
