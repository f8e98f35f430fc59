using System;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>An on/off switch flipped by a click; <see cref="graphic"/> is drawn only while it is on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOnValue;

    public bool interactable = true;

    /// <summary>The check mark or lit part; enabled while on.</summary>
    public Graphic? graphic;

    /// <summary>Raised with the new state whenever it changes through a click or <see cref="isOn"/>.</summary>
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    /// <summary>Shows a state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData data)
    {
        if (interactable && isActiveAndEnabled)
        {
            isOn = !isOnValue;
        }
    }

    protected override void Awake() => Refresh();

    protected override void Start() => Refresh();

    private void Set(bool value, bool notify)
    {
        if (value == isOnValue)
        {
            Refresh();
            return;
        }
        isOnValue = value;
        Refresh();
        if (notify)
        {
            onValueChanged?.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (graphic != null)
        {
            graphic.enabled = isOnValue;
        }
    }
}
