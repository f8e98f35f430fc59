using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Scenes;

/// <summary>
/// Scenes by build index, built in code by a registered factory. Loads are additive and unloads remove one scene;
/// both complete over a few frames, so waiting for them is real.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Frames a load or unload takes before it is done.</summary>
    public const int FRAMES_PER_OPERATION = 3;

    private readonly World world;
    private readonly Dictionary<int, (string name, Action<Scene> build)> factories = new();
    private readonly List<Scene> loaded = new();
    private readonly List<Pending> pending = new();

    internal SceneLoader(World world)
    {
        this.world = world;
    }

    /// <summary>Raised after a scene has been loaded, with the scene.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Where new root objects go.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => factories[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => factories.ContainsKey(buildIndex);

    public string GetSceneName(int buildIndex) => factories.TryGetValue(buildIndex, out var f) ? f.name : "";

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].buildIndex == buildIndex)
            {
                return loaded[i];
            }
        }
        return null;
    }

    /// <summary>The first object with this name in any loaded scene, roots first; null when none.</summary>
    public GameObject? Find(string objectName)
    {
        for (var i = 0; i < loaded.Count; i++)
        {
            var roots = loaded[i].rootObjects;
            for (var j = 0; j < roots.Count; j++)
            {
                if (roots[j].name == objectName)
                {
                    return roots[j];
                }
            }
        }
        for (var i = 0; i < loaded.Count; i++)
        {
            var roots = loaded[i].rootObjects;
            for (var j = 0; j < roots.Count; j++)
            {
                var found = roots[j].transform.Find(objectName);
                if (found != null)
                {
                    return found.gameObject;
                }
            }
        }
        return null;
    }

    public bool IsLoaded(int buildIndex) => GetSceneByBuildIndex(buildIndex) != null;

    public void SetActiveScene(Scene scene) => ActiveScene = scene;

    /// <summary>Loads a scene at once, without waiting; only for the first scene of a run.</summary>
    public Scene LoadImmediate(int buildIndex)
    {
        var scene = Create(buildIndex);
        Populate(scene);
        return scene;
    }

    public AsyncOperation LoadSceneAdditive(int buildIndex)
    {
        var op = new AsyncOperation();
        pending.Add(new Pending(op, Create(buildIndex), true));
        return op;
    }

    public AsyncOperation UnloadScene(Scene scene)
    {
        var op = new AsyncOperation();
        pending.Add(new Pending(op, scene, false));
        return op;
    }

    private Scene Create(int buildIndex)
    {
        if (!factories.TryGetValue(buildIndex, out var f))
        {
            throw new ArgumentException("No scene with build index " + buildIndex + " is registered.");
        }
        return new Scene(buildIndex, f.name);
    }

    private void Populate(Scene scene)
    {
        var previous = ActiveScene;
        ActiveScene = scene;
        loaded.Add(scene);
        try
        {
            factories[scene.buildIndex].build(scene);
        }
        finally
        {
            // The loader scene stays active for objects created later, unless the new scene took over.
            if (ActiveScene == scene && previous != null && previous.isLoaded)
            {
                ActiveScene = previous;
            }
        }
        scene.isLoaded = true;
        sceneLoaded?.Invoke(scene);
    }

    internal void Tick()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            p.frames++;
            p.op.progress = MathF.Min(0.9f, p.frames / (float)FRAMES_PER_OPERATION);
            if (p.frames < FRAMES_PER_OPERATION)
            {
                continue;
            }
            pending.RemoveAt(i);
            i--;
            try
            {
                if (p.load)
                {
                    Populate(p.scene);
                }
                else
                {
                    Unload(p.scene);
                }
            }
            catch (Exception e)
            {
                // A scene that failed to build is taken away again, so no half-built scene stays behind; whoever
                // waits on the operation finds the cause in its error.
                p.op.failure = e;
                world.Log.Warning("Scene " + p.scene.name + " failed to " + (p.load ? "load" : "unload") + ": " + e.Message);
                if (p.load)
                {
                    Unload(p.scene);
                }
            }
            p.op.progress = 1f;
            p.op.isDone = true;
        }
    }

    private void Unload(Scene scene)
    {
        if (!loaded.Remove(scene))
        {
            return;
        }
        while (scene.rootObjects.Count > 0)
        {
            world.DestroyImmediate(scene.rootObjects[^1]);
        }
        scene.isLoaded = false;
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        }
    }

    private sealed class Pending
    {
        public Pending(AsyncOperation op, Scene scene, bool load)
        {
            this.op = op;
            this.scene = scene;
            this.load = load;
        }

        public readonly AsyncOperation op;
        public readonly Scene scene;
        public readonly bool load;
        public int frames;
    }
}
