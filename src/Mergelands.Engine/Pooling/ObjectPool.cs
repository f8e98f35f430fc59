using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;

namespace Mergelands.Engine.Pooling;

/// <summary>Keeps copies of templates for reuse: spawn hands one out at a position, despawn takes it back.</summary>
public sealed class ObjectPool
{
    private readonly World world;
    private readonly Dictionary<Template, Stack<GameObject>> free = new();
    private readonly Dictionary<GameObject, Template> origin = new();
    private readonly List<GameObject> live = new();
    private readonly List<IPoolable> poolables = new();
    private readonly List<GameObject> despawnAtEndOfFrame = new();

    internal ObjectPool(World world)
    {
        this.world = world;
    }

    public int LiveCount => live.Count;

    public GameObject Spawn(Template template, Vector3 position, Transform? parent = null)
    {
        GameObject go;
        if (free.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            go = stack.Pop();
            go.transform.SetParent(parent);
        }
        else
        {
            go = world.Instantiate(template, parent);
            origin[go] = template;
        }
        go.transform.position = position;
        go.SetActive(true);
        live.Add(go);
        Notify(go, true);
        return go;
    }

    /// <summary>Takes an object back; objects that did not come from the pool are destroyed instead.</summary>
    public void Despawn(GameObject go)
    {
        if (!origin.TryGetValue(go, out var template) || !live.Remove(go))
        {
            if (!origin.ContainsKey(go))
            {
                world.Destroy(go);
            }
            return;
        }
        Notify(go, false);
        EndLife(go.transform);
        go.SetActive(false);
        if (!free.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>();
            free[template] = stack;
        }
        stack.Push(go);
    }

    /// <summary>
    /// Makes copies of the template until <paramref name="count"/> exist, spawned or free, and keeps the new ones
    /// free: a copy made while loading is one a busy frame does not have to make. Returns the new copies.
    /// </summary>
    public List<GameObject> Prewarm(Template template, int count, Transform? parent = null)
    {
        var made = new List<GameObject>();
        var existing = free.TryGetValue(template, out var stack) ? stack.Count : 0;
        for (var i = 0; i < live.Count; i++)
        {
            existing += origin.TryGetValue(live[i], out var t) && t == template ? 1 : 0;
        }
        if (stack == null)
        {
            stack = new Stack<GameObject>();
            free[template] = stack;
        }
        for (var n = existing; n < count; n++)
        {
            var go = world.Instantiate(template, parent);
            origin[go] = template;
            go.SetActive(false);
            stack.Push(go);
            made.Add(go);
        }
        return made;
    }

    /// <summary>
    /// Takes an object back once the frame's updates are over, where <see cref="World.Destroy(GameObject)"/> would
    /// destroy it: calls still made to it this frame reach it as they would reach an object about to be destroyed,
    /// and never a later use of it.
    /// </summary>
    public void DespawnAtEndOfFrame(GameObject go)
    {
        if (!despawnAtEndOfFrame.Contains(go))
        {
            despawnAtEndOfFrame.Add(go);
        }
    }

    internal void FlushEndOfFrame()
    {
        for (var i = 0; i < despawnAtEndOfFrame.Count; i++)
        {
            var go = despawnAtEndOfFrame[i];
            if (!go.IsDestroyed)
            {
                Despawn(go);
            }
        }
        despawnAtEndOfFrame.Clear();
    }

    public void DespawnAll(Template template)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (i < live.Count && origin.TryGetValue(live[i], out var t) && t == template)
            {
                Despawn(live[i]);
            }
        }
    }

    public bool IsSpawned(GameObject go) => live.Contains(go);

    internal void Forget(GameObject go)
    {
        if (origin.Remove(go))
        {
            live.Remove(go);
            foreach (var stack in free.Values)
            {
                if (stack.Contains(go))
                {
                    var keep = new Stack<GameObject>();
                    while (stack.Count > 0)
                    {
                        var g = stack.Pop();
                        if (g != go)
                        {
                            keep.Push(g);
                        }
                    }
                    while (keep.Count > 0)
                    {
                        stack.Push(keep.Pop());
                    }
                }
            }
        }
    }

    // Every object of the copy ends its life, so a holder of any part of it lets go.
    private static void EndLife(Transform t)
    {
        t.gameObject.poolGeneration++;
        for (var i = 0; i < t.childCount; i++)
        {
            EndLife(t.GetChild(i));
        }
    }

    private void Notify(GameObject go, bool spawned)
    {
        poolables.Clear();
        go.GetComponentsInChildren(poolables, includeInactive: true);
        for (var i = 0; i < poolables.Count; i++)
        {
            try
            {
                if (spawned)
                {
                    poolables[i].OnSpawned();
                }
                else
                {
                    poolables[i].OnDespawned();
                }
            }
            catch (System.Exception e)
            {
                world.ReportException(e, "pooled object " + go.name);
            }
        }
        poolables.Clear();
    }
}
