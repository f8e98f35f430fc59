/*
 * Holds the state of one node in a scene tree: its components, its own active switch, a cached
 * active state for the whole ancestor chain, and the scene it is a root of. Attached components go
 * to the World, which is also told to update their enabled state when the cached state flips.
 * SetActive and OnParentChanged both lead to RefreshHierarchyActive, which pushes a change down
 * the subtree. Destruction is split in two: MarkDestroyedRecursive gathers the subtree and
 * FinishDestroy later empties each object.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Scenes;

namespace Mergelands.Engine.Core;

/// <summary>A node of the scene tree: a name, a tag, a layer, a transform and the components on it.</summary>
public sealed class GameObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelfValue = true;
    private bool activeInHierarchyValue = true;
    /// <summary>
    /// Set only on a root, and null there too if no scene was active; a child finds its scene by
    /// walking up to its root.
    /// </summary>
    private Scene? ownScene;

    public GameObject(World world, string name, Transform? parent = null)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            transform.SetParent(parent);
        }
        else
        {
            ownScene = world.Scenes.ActiveScene;
            ownScene?.AddRoot(this);
        }
    }

    public string name;
    public string tag = UNTAGGED;
    public int layer;

    public World World { get; }

    // Cached so the interface walk does not search the component list every frame.
    internal UI.RectTransform? rectTransform;
    internal UI.CanvasGroup? canvasGroup;
    internal UI.RectMask? rectMask;
    public Transform transform { get; }
    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy => activeInHierarchyValue;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Counts the times the object went back to the pool: each life handed out has its own number.</summary>
    public int poolGeneration { get; internal set; }

    /// <summary>The scene of the root of this object's tree.</summary>
    public Scene? scene
    {
        get
        {
            var t = transform;
            while (t.parent != null)
            {
                t = t.parent;
            }
            return t.gameObject.ownScene;
        }
    }

    internal IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object " + name + ".");
        }
        // The back reference comes before Register because the component's transform, World, name
        // and tag all read through it.
        component.gameObject = this;
        components.Add(component);
        World.Register(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            // T may be an interface, and the earliest attached match wins.
            if (components[i] is T match && !components[i].isDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first: this object, then each child's whole subtree in order. The test repeats at
        // every level, so an inactive branch is skipped entirely.
        if (!includeInactive && !activeInHierarchyValue)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, parents before their children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue)
        {
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].isDestroyed)
            {
                results.Add(match);
            }
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
        {
            return;
        }
        activeSelfValue = value;
        // Under an inactive parent only activeSelf changes: the computed state stays false, so no
        // component is notified.
        RefreshHierarchyActive();
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Runs after the parent link has changed; wasActive is the state from before it. A root that
    /// gains a parent leaves its scene, a child that loses its parent joins the active scene, and a
    /// move between two parents touches neither.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (transform.parent != null && ownScene != null)
        {
            ownScene.RemoveRoot(this);
            ownScene = null;
        }
        else if (transform.parent == null && ownScene == null && !IsDestroyed)
        {
            ownScene = World.Scenes.ActiveScene;
            ownScene?.AddRoot(this);
        }
        if (wasActive != ComputeActiveInHierarchy())
        {
            RefreshHierarchyActive();
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (transform.parent != null)
        {
            throw new InvalidOperationException("Only root objects can move between scenes.");
        }
        ownScene?.RemoveRoot(this);
        ownScene = target;
        target.AddRoot(this);
    }

    internal void DetachFromScene()
    {
        ownScene?.RemoveRoot(this);
        ownScene = null;
    }

    internal void RefreshEnabled(Component component) => World.UpdateEnabledState(component);

    /// <summary>
    /// Looking one level up is enough because the parent's cached value already covers its own
    /// ancestors, so parents must be refreshed before children.
    /// </summary>
    private bool ComputeActiveInHierarchy()
        => activeSelfValue && !IsDestroyed && (transform.parent == null || transform.parent.gameObject.activeInHierarchyValue);

    private void RefreshHierarchyActive()
    {
        var now = ComputeActiveInHierarchy();
        // Descendants depend on this object only through the cached value, so if it is unchanged
        // the subtree needs no visit.
        if (now == activeInHierarchyValue)
        {
            return;
        }
        // Stored before the components are notified, since their isActiveAndEnabled reads it.
        activeInHierarchyValue = now;
        for (var i = 0; i < components.Count; i++)
        {
            World.UpdateEnabledState(components[i]);
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshHierarchyActive();
        }
    }

    /// <summary>
    /// Only collects, parents first; IsDestroyed is not set until FinishDestroy.
    /// </summary>
    internal void MarkDestroyedRecursive(List<GameObject> collected)
    {
        if (IsDestroyed)
        {
            return;
        }
        collected.Add(this);
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.MarkDestroyedRecursive(collected);
        }
    }

    internal void FinishDestroy()
    {
        // Written directly rather than through RefreshHierarchyActive, so no enabled-state update
        // is sent from here.
        activeInHierarchyValue = false;
        IsDestroyed = true;
        components.Clear();
    }

    public override string ToString() => name;
}
