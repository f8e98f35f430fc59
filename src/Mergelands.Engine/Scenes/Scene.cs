/*
 * Holds one scene's identity and root objects, while SceneLoader drives its lifetime.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Scenes;

/// <summary>A loaded scene: its build index, its name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    /// <summary>
    /// Set by SceneLoader only after the build callback returns, so it is still false during the
    /// build.
    /// </summary>
    public bool isLoaded { get; internal set; }
    /// <summary>
    /// A live view, not a snapshot.
    /// </summary>
    public IReadOnlyList<GameObject> rootObjects => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => name + " (" + buildIndex + ")";
}
