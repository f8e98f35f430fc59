using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>Fades a subtree and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    protected override void Awake() => gameObject.canvasGroup = this;
}
