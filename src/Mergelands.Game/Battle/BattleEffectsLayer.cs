/*
 * Keeps the list of drawables that DrawAll paints in the order they were added, one list per
 * thread.
 */
using System.Collections.Generic;

using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>The active projectiles and effects; the battlefield draws them after the fighters.</summary>
public static class BattleEffectsLayer
{
    [System.ThreadStatic]
    private static List<IBattleDrawable>? activeOfThisWorld;

    /// <summary>
    /// Created on first use, because a field initializer on a thread-static field would run for one
    /// thread only.
    /// </summary>
    private static List<IBattleDrawable> active => activeOfThisWorld ??= new List<IBattleDrawable>();

    public static int Count => active.Count;

    public static void Clear() => active.Clear();

    public static void Add(IBattleDrawable drawable)
    {
        // A second Add of the same drawable is ignored, so it is not painted twice and one Remove
        // is enough.
        if (!active.Contains(drawable))
        {
            active.Add(drawable);
        }
    }

    public static void Remove(IBattleDrawable drawable) => active.Remove(drawable);

    public static void DrawAll(IRenderer renderer, Camera2D camera)
    {
        // Count is read again on each pass, so a drawable added during drawing is painted in the
        // same frame.
        for (var i = 0; i < active.Count; i++)
        {
            active[i].Draw(renderer, camera);
        }
    }
}
