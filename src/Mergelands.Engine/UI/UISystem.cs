using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// The user interface of a world: draws the world layers and then the canvases in sorting order, finds the
/// elements under the pointer, and turns pointer input into down, up, click, drag and drop calls.
/// </summary>
public sealed class UISystem
{
    public const float DESIGN_WIDTH = 1080f;
    public const float DESIGN_HEIGHT = 1920f;

    /// <summary>Canvas pixels the pointer must move before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 12f;

    public static readonly RectF CanvasRect = new(0f, 0f, DESIGN_WIDTH, DESIGN_HEIGHT);

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<IWorldRenderer> worldRenderers = new();
    private readonly List<IWorldPointerHandler> worldPointerHandlers = new();
    private readonly List<Graphic> hits = new();
    private readonly PointerEventData data = new();
    private readonly PointerEventData keyTap = new();
    private bool canvasOrderDirty;
    // Held for the life the pressed object had at the press: one that went back to the pool meanwhile, or was
    // handed out again, gets neither the release nor the click.
    private PooledRef<GameObject> downHeld;
    private PooledRef<GameObject> clickHeld;
    private PooledRef<GameObject> dragHeld;

    private GameObject? downTarget => downHeld.Value;
    private GameObject? clickTarget => clickHeld.Value;
    private GameObject? dragTarget => dragHeld.Value;
    private IWorldPointerHandler? worldDown;
    private Vector2 lastPosition;

    internal UISystem(World world)
    {
        this.world = world;
    }

    public SpriteRegistry Sprites { get; } = new();

    /// <summary>
    /// The layout every label measures its text with: a measurement is read at once, and a layout of its own for
    /// each label that was ever fitted cost more than the label.
    /// </summary>
    internal RichTextLayout MeasureLayout { get; } = new();

    /// <summary>The camera that maps world clicks and world drawing; the first enabled one.</summary>
    public Camera2D? mainCamera;

    /// <summary>The object being dragged, if any.</summary>
    public GameObject? Dragging => data.dragging ? dragTarget : null;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            canvasOrderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void AddWorldRenderer(IWorldRenderer r)
    {
        if (!worldRenderers.Contains(r))
        {
            worldRenderers.Add(r);
            worldRenderers.Sort(static (a, b) => a.WorldOrder.CompareTo(b.WorldOrder));
        }
    }

    public void RemoveWorldRenderer(IWorldRenderer r) => worldRenderers.Remove(r);

    public void AddWorldPointerHandler(IWorldPointerHandler h)
    {
        if (!worldPointerHandlers.Contains(h))
        {
            worldPointerHandlers.Add(h);
        }
    }

    public void RemoveWorldPointerHandler(IWorldPointerHandler h)
    {
        worldPointerHandlers.Remove(h);
        if (worldDown == h)
        {
            worldDown = null;
        }
    }

    /// <summary>Draws one frame: world layers first, then every canvas.</summary>
    public void Draw(IRenderer renderer)
    {
        SortCanvases();
        var first = TopmostCoveringCanvas();
        for (var i = 0; first < 0 && i < worldRenderers.Count; i++)
        {
            try
            {
                worldRenderers[i].DrawWorld(renderer);
            }
            catch (Exception e)
            {
                world.ReportException(e, "world drawing");
            }
        }
        for (var i = Math.Max(first, 0); i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled)
            {
                DrawNode(renderer, c.transform, CanvasRect, Vector2.One, 1f);
            }
        }
    }

    private int TopmostCoveringCanvas()
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].coversBelow && canvases[i].isActiveAndEnabled)
            {
                return i;
            }
        }
        return -1;
    }

    private void SortCanvases()
    {
        if (canvasOrderDirty)
        {
            canvases.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
            canvasOrderDirty = false;
        }
    }

    /// <summary>Call after changing a canvas's sorting order.</summary>
    public void MarkCanvasOrderDirty() => canvasOrderDirty = true;

    private void DrawNode(IRenderer renderer, Transform t, RectF parentRect, Vector2 parentScale, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var rect = Layout(go, parentRect, parentScale);
        var scale = ChildScale(go, parentScale);
        if (go.canvasGroup != null)
        {
            alpha *= go.canvasGroup.alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic g && g.enabled && !g.isDestroyed)
            {
                try
                {
                    g.drawScale = MathF.Min(scale.X, scale.Y);
                    g.Draw(renderer, rect, alpha);
                }
                catch (Exception e)
                {
                    world.ReportException(e, "drawing " + go.name);
                }
            }
        }
        var clips = go.rectMask != null && go.rectMask.Clips;
        if (clips)
        {
            renderer.PushClip(rect);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            DrawNode(renderer, t.GetChild(i), rect, scale, alpha);
        }
        if (clips)
        {
            renderer.PopClip();
        }
    }

    // Children of a scaled element are laid out in its scaled rectangle with their fixed sizes scaled too, so a
    // punch or pop on a panel scales the whole panel and not only its outer box.
    private static Vector2 ChildScale(GameObject go, Vector2 parentScale)
    {
        if (go.rectTransform == null)
        {
            return parentScale;
        }
        var s = go.transform.localScale;
        return new Vector2(parentScale.X * s.X, parentScale.Y * s.Y);
    }

    private static RectF Layout(GameObject go, RectF parentRect, Vector2 parentScale)
    {
        var rt = go.rectTransform;
        if (rt == null)
        {
            return parentRect;
        }
        var r = rt.ComputeRect(parentRect, parentScale);
        var s = go.transform.localScale;
        if (s.X != 1f || s.Y != 1f)
        {
            var px = r.x + rt.pivot.X * r.width;
            var py = r.y + rt.pivot.Y * r.height;
            r = new RectF(px + (r.x - px) * s.X, py + (r.y - py) * s.Y, r.width * s.X, r.height * s.Y);
        }
        rt.worldRect = r;
        return r;
    }

    /// <summary>Every raycast-target graphic under the point, topmost first.</summary>
    public void RaycastAll(Vector2 point, List<Graphic> results)
    {
        results.Clear();
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled)
            {
                RaycastNode(c.transform, CanvasRect, Vector2.One, point, results);
            }
        }
    }

    /// <summary>The topmost raycast-target graphic under the point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        RaycastAll(point, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    public bool IsPointOverUI(Vector2 point) => Raycast(point) != null;

    // Children are visited last-first so the first hits found are the ones drawn on top.
    private static void RaycastNode(Transform t, RectF parentRect, Vector2 parentScale, Vector2 point, List<Graphic> results)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.canvasGroup != null && (!go.canvasGroup.blocksRaycasts || go.canvasGroup.alpha <= 0f))
        {
            return;
        }
        var rect = Layout(go, parentRect, parentScale);
        var scale = ChildScale(go, parentScale);
        var clippedAway = go.rectMask != null && go.rectMask.Clips && !rect.Contains(point);
        for (var i = t.childCount - 1; i >= 0 && !clippedAway; i--)
        {
            RaycastNode(t.GetChild(i), rect, scale, point, results);
        }
        var list = go.Components;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Graphic g && g.raycastTarget && g.enabled && !g.isDestroyed && g.HitTest(rect, point))
            {
                results.Add(g);
                break;
            }
        }
    }

    /// <summary>
    /// The first component of type T on the object or its parents; none when a group on the way up or anywhere
    /// above the handler is not interactable, so a closing popup's buttons stop answering all at once.
    /// </summary>
    public static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.canvasGroup != null && !go.canvasGroup.interactable)
            {
                return null;
            }
            var list = go.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T handler && list[i].isActiveAndEnabled)
                {
                    return IsInteractable(t.parent) ? handler : null;
                }
            }
        }
        return null;
    }

    private static bool IsInteractable(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            if (t.gameObject.canvasGroup is { interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    private static GameObject? HandlerObject<T>(GameObject? start) where T : class
        => (FindHandler<T>(start) as Component)?.gameObject;

    /// <summary>
    /// Taps the middle of <paramref name="target"/> as the pointer would, through the same raycast and handlers, without
    /// moving the pointer: keyboard shortcuts press what a finger could press there and nothing else (a popup over
    /// the element or a hidden view takes the tap). False when the tap would not reach the target, or while the
    /// pointer is held.
    /// </summary>
    public bool TapAt(GameObject target)
    {
        var rt = target.rectTransform;
        if (rt == null || !target.activeInHierarchy || world.Input.isDown || downTarget != null)
        {
            return false;
        }
        var handler = HandlerObject<IPointerClickHandler>(target);
        var rect = rt.worldRect;
        var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        var hit = Raycast(centre)?.gameObject;
        if (handler == null || HandlerObject<IPointerClickHandler>(hit) != handler)
        {
            return false;
        }
        var tap = keyTap;
        tap.position = centre;
        tap.pressPosition = centre;
        tap.pointerCurrentRaycast = hit;
        tap.pointerPress = handler;
        FindHandler<IPointerDownHandler>(hit)?.OnPointerDown(tap);
        FindHandler<IPointerUpHandler>(hit)?.OnPointerUp(tap);
        if (!handler.IsDestroyed)
        {
            FindHandler<IPointerClickHandler>(handler)?.OnPointerClick(tap);
        }
        return true;
    }

    internal void DispatchInput()
    {
        var input = world.Input;
        var pos = input.position;
        data.delta = pos - lastPosition;
        data.position = pos;
        lastPosition = pos;
        if (input.wentDown)
        {
            PointerDown(pos);
        }
        if (input.isDown && dragTarget != null)
        {
            if (!data.dragging && Vector2.Distance(pos, data.pressPosition) > DRAG_THRESHOLD)
            {
                data.dragging = true;
                data.pointerDrag = dragTarget;
                FindHandler<IBeginDragHandler>(dragTarget)?.OnBeginDrag(data);
            }
            if (data.dragging && data.delta != Vector2.Zero)
            {
                FindHandler<IDragHandler>(dragTarget)?.OnDrag(data);
            }
        }
        if (input.isDown && worldDown != null && !worldDown.HitTestWorld(pos))
        {
            worldDown.OnWorldPointerExit();
        }
        if (input.wentUp)
        {
            PointerUp(pos);
        }
        if (input.wheel != 0f)
        {
            data.scrollDelta = input.wheel;
            var target = Raycast(pos);
            FindHandler<IScrollHandler>(target?.gameObject)?.OnScroll(data);
        }
    }

    private void PointerDown(Vector2 pos)
    {
        data.pressPosition = pos;
        data.dragging = false;
        var hit = Raycast(pos)?.gameObject;
        data.pointerCurrentRaycast = hit;
        downHeld = PooledRef.Of(HandlerObject<IPointerDownHandler>(hit));
        clickHeld = PooledRef.Of(HandlerObject<IPointerClickHandler>(hit));
        dragHeld = PooledRef.Of(HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit));
        data.pointerPress = downTarget ?? clickTarget;
        if (downTarget != null)
        {
            FindHandler<IPointerDownHandler>(downTarget)?.OnPointerDown(data);
        }
        worldDown = null;
        if (hit == null)
        {
            for (var i = worldPointerHandlers.Count - 1; i >= 0; i--)
            {
                if (worldPointerHandlers[i].HitTestWorld(pos))
                {
                    worldDown = worldPointerHandlers[i];
                    worldDown.OnWorldPointerDown();
                    break;
                }
            }
        }
    }

    private void PointerUp(Vector2 pos)
    {
        var hit = Raycast(pos)?.gameObject;
        data.pointerCurrentRaycast = hit;
        if (downTarget != null)
        {
            FindHandler<IPointerUpHandler>(downTarget)?.OnPointerUp(data);
        }
        if (data.dragging && dragTarget != null)
        {
            var drop = FindHandler<IDropHandler>(hit);
            drop?.OnDrop(data);
            if (dragTarget != null)
            {
                FindHandler<IEndDragHandler>(dragTarget)?.OnEndDrag(data);
            }
        }
        else if (clickTarget != null && HandlerObject<IPointerClickHandler>(hit) == clickTarget)
        {
            FindHandler<IPointerClickHandler>(clickTarget)?.OnPointerClick(data);
        }
        if (worldDown != null)
        {
            var h = worldDown;
            worldDown = null;
            h.OnWorldPointerUp(hit == null && h.HitTestWorld(pos));
        }
        downHeld = default;
        clickHeld = default;
        dragHeld = default;
        data.dragging = false;
        data.pointerDrag = null;
    }
}
