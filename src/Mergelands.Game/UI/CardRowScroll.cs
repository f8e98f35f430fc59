using System;
using System.Numerics;

using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Scrolls a row of cards so the last card that is open sits second from the left.</summary>
public static class CardRowScroll
{
    public static void CenterOnLastOpen(ScrollView? scroll, int count, Func<int, bool> isLocked, float step)
    {
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            if (!isLocked(i))
            {
                last = i;
            }
        }
        if (last < 0 || scroll == null)
        {
            return;
        }
        // The first card cannot move right of the row's start.
        scroll.SetOffset(new Vector2(step * Math.Max(0, last - 1), 0f));
    }
}
