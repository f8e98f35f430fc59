using System;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>
/// A horizontal slider: pressing it jumps the value to the pointer and holding it follows the pointer until
/// release. Shows the value through an optional fill image and a handle whose anchors slide along the track.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler
{
    private float valueField;
    private bool isDragging;

    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;

    /// <summary>Filled left to right by the normalised value.</summary>
    public Image? fillImage;

    /// <summary>Placed at the normalised value along the slider's width.</summary>
    public RectTransform? handleRect;

    /// <summary>Raised with the new value whenever the player (or <see cref="value"/>) changes it.</summary>
    public event Action<float>? onValueChanged;

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (valueField - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>Shows a value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public bool IsDragging => isDragging;

    public void OnPointerDown(PointerEventData data)
    {
        if (!interactable)
        {
            return;
        }
        isDragging = true;
        FollowPointer(data.position);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (isDragging)
        {
            FollowPointer(data.position);
        }
        isDragging = false;
    }

    protected override void Awake() => Refresh();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (!isDragging)
        {
            return;
        }
        if (!World.Input.isDown || !interactable)
        {
            isDragging = false;
            return;
        }
        FollowPointer(World.Input.position);
    }

    protected override void OnDisable() => isDragging = false;

    private void FollowPointer(Vector2 pointer)
    {
        var rect = gameObject.rectTransform?.worldRect ?? default;
        if (rect.width <= 0f)
        {
            return;
        }
        normalizedValue = (pointer.X - rect.x) / rect.width;
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = maxValue > minValue ? Math.Clamp(newValue, minValue, maxValue) : minValue;
        if (clamped == valueField)
        {
            Refresh();
            return;
        }
        valueField = clamped;
        Refresh();
        if (notify)
        {
            onValueChanged?.Invoke(valueField);
        }
    }

    private void Refresh()
    {
        var t = normalizedValue;
        if (fillImage != null)
        {
            fillImage.fillAmount = t;
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }
}
