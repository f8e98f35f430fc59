using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;

namespace Mergelands.Engine.UI;

/// <summary>A pressable element: raises <see cref="onClick"/>; a non-interactable button greys its graphic.</summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactableValue = true;
    private Color normalColor = Color.White;
    private bool colorKnown;

    public Graphic? targetGraphic;
    public Color disabledTint = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>Scale punch when pressed; 0 for none.</summary>
    public float pressPunch = 0.08f;

    public event Action? onClick;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value)
            {
                return;
            }
            interactableValue = value;
            RefreshTint();
        }
    }

    protected override void Start() => RefreshTint();

    private void RefreshTint() => ShowLook(interactableValue);

    /// <summary>Shows the interactable or the greyed look without changing whether the button takes presses.</summary>
    protected void ShowLook(bool interactableLook)
    {
        if (targetGraphic == null)
        {
            return;
        }
        if (!colorKnown)
        {
            normalColor = targetGraphic.color;
            colorKnown = true;
        }
        targetGraphic.color = interactableLook ? normalColor : normalColor.Multiply(disabledTint);
    }

    /// <summary>Drops every listener of <see cref="onClick"/>.</summary>
    public void RemoveAllClickListeners() => onClick = null;

    /// <summary>Changes the colour the button shows while interactable.</summary>
    public void SetNormalColor(Color c)
    {
        normalColor = c;
        colorKnown = true;
        RefreshTint();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (interactableValue && pressPunch > 0f)
        {
            World.Tweens.KillTarget(transform, complete: true);
            transform.localScale = Vector3.One;
            transform.DOPunchScale(new Vector3(-pressPunch, -pressPunch, 0f), 0.2f, 6, 0.5f).SetOwner(this);
        }
    }

    public void OnPointerUp(PointerEventData data)
    {
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (interactableValue)
        {
            Click();
        }
    }

    /// <summary>Presses the button from code (the bot, tests and keyboard shortcuts).</summary>
    public void Click()
    {
        if (!interactableValue || !isActiveAndEnabled)
        {
            return;
        }
        OnClicked();
        onClick?.Invoke();
    }

    protected virtual void OnClicked()
    {
    }
}
