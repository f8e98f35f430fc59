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
public sealed partial class UISystem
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
            // WorldOrder is read only here, so a later change to it takes effect at the next
            // addition. List.Sort is not stable: renderers with equal orders have no guaranteed
            // sequence.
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
        // A held press is forgotten too, or the removed handler would still receive exit and up
        // calls.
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
        // A covering canvas hides what lies below it: with first at 2, no world layer is drawn and
        // canvases 0 and 1 are skipped; with -1, the world layers and all active canvases are
        // drawn.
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
        // Searching from the end finds the topmost only if SortCanvases has run first.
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
        // Layout runs before the alpha test, so a fully transparent group still refreshes its own
        // worldRect, while its children keep the ones they had.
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
                    // The smaller axis wins: a combined scale of (2, 1.5) gives 1.5.
                    g.drawScale = MathF.Min(scale.X, scale.Y);
                    g.Draw(renderer, rect, alpha);
                }
                catch (Exception e)
                {
                    world.ReportException(e, "drawing " + go.name);
                }
            }
        }
        // The clip is pushed after the object's own graphics, so it cuts only the children. It
        // must be popped after them, or the siblings drawn next would be cut too.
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
            // Scaling holds the pivot still. With x 100, width 200, pivot 0.5 and scale 2, px is
            // 200, the new x is 200 + (100 - 200) * 2 = 0 and the width is 400.
            var px = r.x + rt.pivot.X * r.width;
            var py = r.y + rt.pivot.Y * r.height;
            r = new RectF(px + (r.x - px) * s.X, py + (r.y - py) * s.Y, r.width * s.X, r.height * s.Y);
        }
        // Other components read this, such as Slider when it maps the pointer to a value. Raycasts
        // write it as well, so a pressed object has a current rectangle when its down call
        // arrives.
        rt.worldRect = r;
        return r;
    }
}
