using System;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>
/// A viewport that scrolls its <see cref="content"/> by dragging and by the mouse wheel, clipped to its own
/// rectangle. The scroll offset moves the content through its transform's local position, so the content's own
/// anchors and anchored position stay the designer's. Sizes are those of the last layout (draw or raycast).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>After a drag the content glides on and slows down.</summary>
    public bool inertia = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas pixels per wheel notch.</summary>
    public float scrollSensitivity = 80f;

    private Vector2 offset;
    private Vector2 velocity;
    private bool isDragging;
    private Vector2? pendingNormalized;

    /// <summary>How far the content is scrolled, in canvas pixels (0 = left and top edges).</summary>
    public Vector2 scrollOffset => offset;

    public Vector2 velocityPerSecond => velocity;

    public bool dragging => isDragging;

    /// <summary>The largest offset the content allows on each axis (0 when it fits).</summary>
    public Vector2 maxOffset
    {
        get
        {
            if (content == null)
            {
                return Vector2.Zero;
            }
            var viewRect = gameObject.rectTransform?.worldRect ?? default;
            var view = viewRect.size;
            // Content right under the view is measured from its own rectangle: a hidden view does not lay its
            // children out, and their last drawn rectangles would keep the scroll at the start.
            var size = content.transform.parent == transform ? content.ComputeRect(viewRect).size : content.worldRect.size;
            return new Vector2(MathF.Max(0f, size.X - view.X), MathF.Max(0f, size.Y - view.Y));
        }
    }

    /// <summary>0 at the left edge, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var max = maxOffset.X;
            return max <= 0f ? 0f : offset.X / max;
        }
        set => normalizedPosition = new Vector2(value, verticalNormalizedPosition);
    }

    /// <summary>1 at the top edge, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var max = maxOffset.Y;
            return max <= 0f ? 1f : 1f - offset.Y / max;
        }
        set => normalizedPosition = new Vector2(horizontalNormalizedPosition, value);
    }

    /// <summary>
    /// Both axes at once (x: 0 left, 1 right; y: 1 top, 0 bottom). Before the first layout the value is kept and
    /// applied once the sizes are known.
    /// </summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            velocity = Vector2.Zero;
            if (!HasLayout())
            {
                pendingNormalized = value;
                return;
            }
            pendingNormalized = null;
            var max = maxOffset;
            SetOffset(new Vector2(Math.Clamp(value.X, 0f, 1f) * max.X, (1f - Math.Clamp(value.Y, 0f, 1f)) * max.Y));
        }
    }

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null)
        {
            gameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>Scrolls to an offset in canvas pixels, kept inside the content.</summary>
    public void SetOffset(Vector2 value)
    {
        var max = maxOffset;
        offset = new Vector2(horizontal ? Math.Clamp(value.X, 0f, max.X) : 0f, vertical ? Math.Clamp(value.Y, 0f, max.Y) : 0f);
        Apply();
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        isDragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        var before = offset;
        SetOffset(offset - data.delta);
        var dt = World.Time.unscaledDeltaTime;
        if (dt > 0f)
        {
            var now = (offset - before) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEventData data) => isDragging = false;

    public void OnScroll(PointerEventData data)
    {
        velocity = Vector2.Zero;
        // A wheel turned away from the player (positive) shows what lies above or to the left.
        var step = -data.scrollDelta * scrollSensitivity;
        SetOffset(vertical ? offset + new Vector2(0f, step) : offset + new Vector2(step, 0f));
    }

    protected override void LateUpdate()
    {
        if (pendingNormalized is { } wanted && HasLayout())
        {
            normalizedPosition = wanted;
        }
        if (!isDragging && inertia && velocity != Vector2.Zero)
        {
            var dt = World.Time.unscaledDeltaTime;
            var before = offset;
            SetOffset(offset + velocity * dt);
            // Meeting an edge ends the glide on that axis.
            velocity = new Vector2(offset.X == before.X ? 0f : velocity.X, offset.Y == before.Y ? 0f : velocity.Y);
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }
        }
        else
        {
            // The content may have grown or shrunk since the last frame.
            SetOffset(offset);
        }
    }

    private bool HasLayout()
    {
        var view = gameObject.rectTransform?.worldRect.size ?? Vector2.Zero;
        return content != null && view.X > 0f && view.Y > 0f;
    }

    private void Apply()
    {
        if (content == null)
        {
            return;
        }
        var t = content.transform;
        var z = t.localPosition.Z;
        // The content's rectangle of the last layout already holds the old offset; keep it in step until the next one.
        var shift = new Vector2(-offset.X - t.localPosition.X, -offset.Y - t.localPosition.Y);
        t.localPosition = new Vector3(-offset.X, -offset.Y, z);
        if (shift != Vector2.Zero)
        {
            content.worldRect = content.worldRect.Offset(shift.X, shift.Y);
        }
    }
}
