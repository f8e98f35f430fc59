using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// Layout of a user-interface element inside its parent's rectangle (the canvas for a root), y down:
/// anchors (0..1) pick a box in the parent, size grows it by <see cref="sizeDelta"/>, and the <see cref="pivot"/>
/// of the element sits at the anchors' pivot point plus <see cref="anchoredPosition"/>. The object's transform
/// adds its local position and scales the element and its children around the pivot (for tweens and punches).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle of the last drawn or hit-tested frame, in canvas pixels.</summary>
    public RectF worldRect { get; internal set; }

    protected override void Awake() => gameObject.rectTransform = this;

    /// <summary>The layout rectangle in the parent's space, before scale.</summary>
    public RectF ComputeRect(RectF parent) => ComputeRect(parent, Vector2.One);

    /// <summary>
    /// The layout rectangle inside a parent that is drawn scaled by <paramref name="parentScale"/> (the product of
    /// the ancestors' scales): anchors follow the parent's rectangle, fixed sizes and offsets shrink with it.
    /// </summary>
    public RectF ComputeRect(RectF parent, Vector2 parentScale)
    {
        var minX = parent.x + anchorMin.X * parent.width;
        var minY = parent.y + anchorMin.Y * parent.height;
        var maxX = parent.x + anchorMax.X * parent.width;
        var maxY = parent.y + anchorMax.Y * parent.height;
        var w = maxX - minX + sizeDelta.X * parentScale.X;
        var h = maxY - minY + sizeDelta.Y * parentScale.Y;
        var refX = minX + (maxX - minX) * pivot.X;
        var refY = minY + (maxY - minY) * pivot.Y;
        var local = transform.localPosition;
        return new RectF(refX + (anchoredPosition.X + local.X) * parentScale.X - pivot.X * w,
            refY + (anchoredPosition.Y + local.Y) * parentScale.Y - pivot.Y * h, w, h);
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="margin"/>.</summary>
    public RectTransform Fill(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>A fixed size placed at one anchor point of the parent (0..1 each way), offset by <paramref name="offset"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = offset;
        sizeDelta = size;
        return this;
    }

    /// <summary>Places the element at an absolute rectangle of a parent that covers the canvas.</summary>
    public RectTransform SetCanvasRect(RectF r)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        pivot = Vector2.Zero;
        anchoredPosition = new Vector2(r.x, r.y);
        sizeDelta = new Vector2(r.width, r.height);
        return this;
    }

    /// <summary>Is the canvas point inside the element as last laid out?</summary>
    public bool Contains(Vector2 canvasPoint) => worldRect.Contains(canvasPoint);
}
