using System.Collections.Generic;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>The bottom tab bar: one tab active at a time, the active one wider.</summary>
public sealed class ExplorationBar : BrennBehaviour
{
    public float activeViewWidth = 160f;
    public float viewSwapAnimTime = 0.2f;
    public int defaultItemIndex;
    public List<ExplorationItem> items = new();
    public int selected = -1;

    /// <summary>The bar's own rectangle width and the gap between tabs.</summary>
    public float width = 1080f;
    public float gap = 12f;

    private bool started;

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            Select(defaultItemIndex);
        }
        Layout();
    }

    public void Select(int i)
    {
        if (i < 0 || i >= items.Count)
        {
            return;
        }
        selected = i;
        for (var j = 0; j < items.Count; j++)
        {
            items[j].ShowActiveView(j == i, viewSwapAnimTime, j == i ? activeViewWidth : 0f);
        }
        items[i].OnClicked();
    }

    // Tabs share the width; the active one takes its extra width from the others.
    private void Layout()
    {
        var n = items.Count;
        if (n == 0)
        {
            return;
        }
        var extra = 0f;
        for (var i = 0; i < n; i++)
        {
            extra += items[i].ExtraWidth;
        }
        var baseWidth = (width - gap * (n + 1) - extra) / n;
        var x = gap;
        for (var i = 0; i < n; i++)
        {
            var w = baseWidth + items[i].ExtraWidth;
            items[i].GetComponent<RectTransform>()?.SetCanvasRect(new RectF(x, 14f, w, 152f));
            x += w + gap;
        }
    }
}
