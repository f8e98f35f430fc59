using System;
using System.Collections.Generic;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>Draws a sprite into a rectangle with a tint; sprites are drawn by code, not loaded from files.</summary>
public delegate void SpriteDrawer(IRenderer renderer, RectF rect, Color tint);

/// <summary>Named sprites: images and inline text sprites look their drawer up here.</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, SpriteDrawer> drawers;
    private readonly Dictionary<string, SpriteDrawer>.AlternateLookup<ReadOnlySpan<char>> byName;

    public SpriteRegistry()
    {
        drawers = new Dictionary<string, SpriteDrawer>(StringComparer.Ordinal);
        byName = drawers.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public void Register(string name, SpriteDrawer drawer) => drawers[name] = drawer;

    public bool Has(string name) => drawers.ContainsKey(name);

    /// <summary>Draws the sprite; an unknown name draws nothing.</summary>
    public void Draw(IRenderer renderer, string name, RectF rect, Color tint)
    {
        if (drawers.TryGetValue(name, out var drawer))
        {
            drawer(renderer, rect, tint);
        }
    }

    /// <summary>Draws the sprite named by a slice of a text (inline text sprites), without making a string.</summary>
    public void Draw(IRenderer renderer, ReadOnlySpan<char> name, RectF rect, Color tint)
    {
        if (byName.TryGetValue(name, out var drawer))
        {
            drawer(renderer, rect, tint);
        }
    }

    public bool Has(ReadOnlySpan<char> name) => byName.ContainsKey(name);

    public bool TryGet(string name, out SpriteDrawer drawer) => drawers.TryGetValue(name, out drawer!);
}
