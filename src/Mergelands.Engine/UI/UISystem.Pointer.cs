/*
 * Finds the graphics under a point and routes pointer input to the components that handle it.
 * DispatchInput handles press, drag, release and wheel in that order, so a press and a release
 * reported in one call both run. Raycast gives the topmost graphic, and FindHandler climbs from it
 * to the nearest handler. PointerDown records which objects own the press, and PointerUp reads
 * those records and then clears them. World handlers are offered a press only when no graphic is
 * hit. TapAt sends a synthetic tap through the same lookups with event data of its own.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

// The pointer: what is under it, and taps, drags and scrolls dispatched to the element that handles them.
public sealed partial class UISystem
{
    /// <summary>Every raycast-target graphic under the point, topmost first.</summary>
    public void RaycastAll(Vector2 point, List<Graphic> results)
    {
        results.Clear();
        // Sorting happens only when the order was marked dirty. The list ascends by sortingOrder,
        // so walking it backwards meets the topmost canvas first.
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
        // hits is one list shared by every call and refilled each time, so take the result out at
        // once and do not rely on the list afterwards.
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
        // Drops the whole subtree, not just this object; DrawNode likewise skips a subtree whose
        // alpha is zero.
        if (go.canvasGroup != null && (!go.canvasGroup.blocksRaycasts || go.canvasGroup.alpha <= 0f))
        {
            return;
        }
        // Layout also stores the result in worldRect, so a raycast refreshes the rectangles of the
        // nodes it visits without waiting for a draw.
        var rect = Layout(go, parentRect, parentScale);
        var scale = ChildScale(go, parentScale);
        // The mask cuts off children only. The object's own graphics are still tested below, as
        // DrawNode draws them before it pushes the clip.
        var clippedAway = go.rectMask != null && go.rectMask.Clips && !rect.Contains(point);
        for (var i = t.childCount - 1; i >= 0 && !clippedAway; i--)
        {
            RaycastNode(t.GetChild(i), rect, scale, point, results);
        }
        // Own graphics come after the children because they are drawn beneath them. The break
        // limits an object to one hit, from its last matching component.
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
                // A disabled handler does not end the search; the climb goes on to the next
                // component or parent.
                if (list[i] is T handler && list[i].isActiveAndEnabled)
                {
                    // This object's own group was checked above, so the check of the remaining
                    // groups starts at the parent.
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

    /// <summary>
    /// Comparing handler objects rather than hit graphics lets a press on a button's label and a
    /// release on its icon count as the same button.
    /// </summary>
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
        // A tap during a held press would mix two presses, so it is refused.
        if (rt == null || !target.activeInHierarchy || world.Input.isDown || downTarget != null)
        {
            return false;
        }
        var handler = HandlerObject<IPointerClickHandler>(target);
        var rect = rt.worldRect;
        var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        var hit = Raycast(centre)?.gameObject;
        // The hit may be a child of the target or something lying over it; the tap counts only if
        // both climb to the same click handler.
        if (handler == null || HandlerObject<IPointerClickHandler>(hit) != handler)
        {
            return false;
        }
        // The separate event data leaves the real pointer's position, delta and drag state
        // untouched.
        var tap = keyTap;
        tap.position = centre;
        tap.pressPosition = centre;
        tap.pointerCurrentRaycast = hit;
        tap.pointerPress = handler;
        FindHandler<IPointerDownHandler>(hit)?.OnPointerDown(tap);
        FindHandler<IPointerUpHandler>(hit)?.OnPointerUp(tap);
        // The down or up call may have destroyed the object, in which case the click is dropped.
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
        // Must be computed before lastPosition is overwritten, as it is the movement since the
        // previous call.
        data.delta = pos - lastPosition;
        data.position = pos;
        lastPosition = pos;
        if (input.wentDown)
        {
            PointerDown(pos);
        }
        if (input.isDown && dragTarget != null)
        {
            // A press at (100, 100) moved to (108, 109) is about 12.04 away and starts a drag;
            // (100, 112) is exactly 12 and does not.
            if (!data.dragging && Vector2.Distance(pos, data.pressPosition) > DRAG_THRESHOLD)
            {
                data.dragging = true;
                data.pointerDrag = dragTarget;
                FindHandler<IBeginDragHandler>(dragTarget)?.OnBeginDrag(data);
            }
            // Runs in the same call as OnBeginDrag, with only this call's movement; the full
            // offset is position minus pressPosition.
            if (data.dragging && data.delta != Vector2.Zero)
            {
                FindHandler<IDragHandler>(dragTarget)?.OnDrag(data);
            }
        }
        // worldDown is kept, so the exit call repeats while the pointer stays outside, and a
        // release back inside can still count.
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
        // An object that handles only the start of a drag can own it too, but one with
        // IDragHandler is preferred, even if it is further up.
        dragHeld = PooledRef.Of(HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit));
        data.pointerPress = downTarget ?? clickTarget;
        if (downTarget != null)
        {
            FindHandler<IPointerDownHandler>(downTarget)?.OnPointerDown(data);
        }
        worldDown = null;
        // Handlers added last are asked first, and the first one hit takes the press alone.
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
            // The release goes to the object that was pressed, wherever the pointer is now.
            FindHandler<IPointerUpHandler>(downTarget)?.OnPointerUp(data);
        }
        // While the dragged object is still held, a drag ends in a drop and never in a click.
        if (data.dragging && dragTarget != null)
        {
            var drop = FindHandler<IDropHandler>(hit);
            drop?.OnDrop(data);
            // Read again because OnDrop may have sent the dragged object back to its pool.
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
            // The field is cleared before the call, so code run by the handler finds no world
            // press pending. The argument is true only if no graphic covers the point and the
            // handler is still under it.
            var h = worldDown;
            worldDown = null;
            h.OnWorldPointerUp(hit == null && h.HitTestWorld(pos));
        }
        // Cleared last, since the handlers above may still read Dragging.
        downHeld = default;
        clickHeld = default;
        dragHeld = default;
        data.dragging = false;
        data.pointerDrag = null;
    }
}
