using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is, where it went down, and what is being dragged.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    public float scrollDelta;
}
