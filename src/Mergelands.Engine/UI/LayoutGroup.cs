using System;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.UI;

/// <summary>
/// Places the active child elements in a row, a column or a grid, with padding and spacing, every late update
/// (or at once through <see cref="Rebuild"/>). Children are pinned to the group's top-left corner and keep their
/// pivots, so punches and pops still scale them about their own centre.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection direction = LayoutDirection.Vertical;
    public float paddingLeft;
    public float paddingTop;
    public float paddingRight;
    public float paddingBottom;

    /// <summary>Gap between neighbours; in a grid, between columns and between rows.</summary>
    public float spacing;

    /// <summary>Size of every cell of a grid.</summary>
    public Vector2 cellSize = new(200f, 200f);

    /// <summary>Columns of a grid; 0 fits as many as the width holds.</summary>
    public int columns;

    /// <summary>Where the children sit when they need less room than there is (0 left/top, 1 right/bottom).</summary>
    public Vector2 childAlignment;

    /// <summary>Widths (rows) or heights (columns) along the line follow the children's preferred and flexible sizes.</summary>
    public bool controlChildWidth;
    public bool controlChildHeight;

    /// <summary>The group's own size along the line (or the grid's height) grows or shrinks to hold its children.</summary>
    public bool fitContent;

    protected override void LateUpdate() => Rebuild();

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        var own = gameObject.rectTransform;
        if (own == null)
        {
            return;
        }
        switch (direction)
        {
            case LayoutDirection.Grid:
                LayOutGrid(own);
                break;
            default:
                LayOutLine(own, direction == LayoutDirection.Horizontal);
                break;
        }
    }

    private void LayOutLine(RectTransform own, bool row)
    {
        var size = OwnSize(own);
        var inner = new Vector2(size.X - paddingLeft - paddingRight, size.Y - paddingTop - paddingBottom);
        var mainInner = row ? inner.X : inner.Y;
        var crossInner = row ? inner.Y : inner.X;
        var controlMain = row ? controlChildWidth : controlChildHeight;
        var controlCross = row ? controlChildHeight : controlChildWidth;
        var count = 0;
        var total = 0f;
        var flexTotal = 0f;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (!TryGetChild(i, out var child, out var element))
            {
                continue;
            }
            var preferred = Preferred(child, element);
            total += row ? preferred.X : preferred.Y;
            flexTotal += element == null ? 0f : row ? element.flexibleWidth : element.flexibleHeight;
            count++;
        }
        if (count > 0)
        {
            total += spacing * (count - 1);
        }
        var extra = controlMain && flexTotal > 0f ? MathF.Max(0f, mainInner - total) : 0f;
        var used = total + extra;
        var align = row ? childAlignment.X : childAlignment.Y;
        var cursor = (row ? paddingLeft : paddingTop) + MathF.Max(0f, mainInner - used) * align;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (!TryGetChild(i, out var child, out var element))
            {
                continue;
            }
            var preferred = Preferred(child, element);
            var main = row ? preferred.X : preferred.Y;
            if (extra > 0f && element != null)
            {
                main += extra * (row ? element.flexibleWidth : element.flexibleHeight) / flexTotal;
            }
            var cross = controlCross ? crossInner : row ? preferred.Y : preferred.X;
            var crossAt = (row ? paddingTop : paddingLeft) + (controlCross ? 0f : (crossInner - cross) * (row ? childAlignment.Y : childAlignment.X));
            if (row)
            {
                Place(child, cursor, crossAt, main, cross);
            }
            else
            {
                Place(child, crossAt, cursor, cross, main);
            }
            cursor += main + spacing;
        }
        if (fitContent)
        {
            var fitted = used + (row ? paddingLeft + paddingRight : paddingTop + paddingBottom);
            own.sizeDelta = row ? new Vector2(FitAxis(own, 0, fitted), own.sizeDelta.Y) : new Vector2(own.sizeDelta.X, FitAxis(own, 1, fitted));
        }
    }

    private void LayOutGrid(RectTransform own)
    {
        var size = OwnSize(own);
        var innerWidth = size.X - paddingLeft - paddingRight;
        var cols = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((innerWidth + spacing) / (cellSize.X + spacing)));
        var count = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (TryGetChild(i, out _, out _))
            {
                count++;
            }
        }
        var usedCols = Math.Min(cols, Math.Max(1, count));
        var blockWidth = usedCols * cellSize.X + (usedCols - 1) * spacing;
        var left = paddingLeft + MathF.Max(0f, innerWidth - blockWidth) * childAlignment.X;
        var index = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (!TryGetChild(i, out var child, out _))
            {
                continue;
            }
            var col = index % cols;
            var line = index / cols;
            Place(child, left + col * (cellSize.X + spacing), paddingTop + line * (cellSize.Y + spacing), cellSize.X, cellSize.Y);
            index++;
        }
        if (fitContent)
        {
            var rows = (count + cols - 1) / cols;
            var height = paddingTop + paddingBottom + (rows > 0 ? rows * cellSize.Y + (rows - 1) * spacing : 0f);
            own.sizeDelta = new Vector2(own.sizeDelta.X, FitAxis(own, 1, height));
        }
    }

    private bool TryGetChild(int index, out RectTransform child, out LayoutElement? element)
    {
        var go = transform.GetChild(index).gameObject;
        element = null;
        var rt = go.rectTransform;
        if (rt == null || !go.activeSelf || go.IsDestroyed)
        {
            child = null!;
            return false;
        }
        child = rt;
        element = go.GetComponent<LayoutElement>();
        return element == null || !element.ignoreLayout;
    }

    private static Vector2 Preferred(RectTransform child, LayoutElement? element)
    {
        var w = element != null && element.preferredWidth >= 0f ? element.preferredWidth : child.sizeDelta.X;
        var h = element != null && element.preferredHeight >= 0f ? element.preferredHeight : child.sizeDelta.Y;
        return new Vector2(w, h);
    }

    private static void Place(RectTransform child, float x, float y, float w, float h)
    {
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.Zero;
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x + child.pivot.X * w, y + child.pivot.Y * h);
    }

    // A fixed-size group knows its size from its own numbers; a stretched one from its last layout.
    private static Vector2 OwnSize(RectTransform own)
    {
        var last = own.worldRect.size;
        var scale = own.transform.localScale;
        var w = own.anchorMin.X == own.anchorMax.X ? own.sizeDelta.X : scale.X == 0f ? 0f : last.X / scale.X;
        var h = own.anchorMin.Y == own.anchorMax.Y ? own.sizeDelta.Y : scale.Y == 0f ? 0f : last.Y / scale.Y;
        return new Vector2(w, h);
    }

    // On a stretched axis the size delta is what is added to the anchors' span.
    private static float FitAxis(RectTransform own, int axis, float wanted)
    {
        var stretched = axis == 0 ? own.anchorMin.X != own.anchorMax.X : own.anchorMin.Y != own.anchorMax.Y;
        if (!stretched)
        {
            return wanted;
        }
        var current = OwnSize(own);
        var delta = axis == 0 ? own.sizeDelta.X : own.sizeDelta.Y;
        var span = (axis == 0 ? current.X : current.Y) - delta;
        return wanted - span;
    }
}
