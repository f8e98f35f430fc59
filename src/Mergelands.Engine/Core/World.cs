using System;
using System.Collections.Generic;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Input;
using Mergelands.Engine.Navigation;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Randomness;
using Mergelands.Engine.Routines;
using Mergelands.Engine.Scenes;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;

namespace Mergelands.Engine.Core;

/// <summary>
/// One running game: its objects and scenes, the frame loop and the services every component reaches.
/// A frame is: input dispatch, first-frame calls, updates, routines, tweens, scene loading, late updates,
/// deferred returns to the pool, deferred destruction.
/// </summary>
public sealed partial class World
{
    private readonly List<Component> components = new();

    // Only components that override Update or LateUpdate are called for them: most interface parts do neither, and
    // a few hundred empty calls a frame cost more than the battle itself.
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    // Shared by every world of the process, so worlds on other threads may fill it at the same time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool update, bool late)> Overrides = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<GameObject> destroyBatch = new();
    private readonly List<GameObject> destroyCollected = new();
    private int buildDepth;
    private bool hasDestroyedComponents;

    public World(IClock clock, ServiceSet services, ILog log, int seed)
    {
        Clock = clock;
        Services = services;
        Log = log;
        Random = new EngineRandom(seed);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Scenes = new SceneLoader(this);
        Pool = new ObjectPool(this);
        UI = new UISystem(this);
        Physics = new Physics2D(this);
        Agents = new AgentRegistry(Time);
    }

    public IClock Clock { get; }
    public FrameTime Time { get; } = new();
    public ServiceSet Services { get; }
    public ILog Log { get; }
    public EngineRandom Random { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public SceneLoader Scenes { get; }
    public ObjectPool Pool { get; }
    public PointerInput Input { get; } = new();
    public UISystem UI { get; }
    public Physics2D Physics { get; }

    /// <summary>The movement agents of this world and the graph they walk on.</summary>
    public AgentRegistry Agents { get; }

    /// <summary>Figures' skeletons left by objects that are gone, for new figures of the same rig.</summary>
    public SpareSkeletons SpareSkeletons { get; } = new();

    /// <summary>Test hosts set this so a failing component fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    public int ExceptionCount { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Whether the window has the keyboard focus; the host sets it each frame, a run without a window is always focused.</summary>
    public bool IsFocused { get; set; } = true;
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>A message that ends the run: start-up met content it cannot work with.</summary>
    public string? FatalError { get; private set; }

    /// <summary>Stops the run with one clear message for the player; the host prints it and exits.</summary>
    public void Fail(string message)
    {
        FatalError ??= message;
        QuitRequested = true;
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDeltaTime"/> seconds. While the app is in the background the world
    /// stands still: no frame runs and no game time passes, because that time is paid as offline time on return.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        if (IsPaused)
        {
            Input.EndFrame();
            return;
        }
        Time.Advance(unscaledDeltaTime);
        UI.DispatchInput();
        RunPendingStarts();
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.isStarted && c.isEnabledCalled && !c.isDestroyed)
            {
                Invoke(c, Phase.Update);
            }
        }
        Routines.Tick();
        Tweens.Tick();
        Scenes.Tick();
        count = lateUpdating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdating[i];
            if (c.isStarted && c.isEnabledCalled && !c.isDestroyed)
            {
                Invoke(c, Phase.LateUpdate);
            }
        }
        Pool.FlushEndOfFrame();
        FlushDestroyed();
        Input.EndFrame();
    }

    /// <summary>Copies a template: builds it, names the copy after the template, then runs creation code.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        buildDepth++;
        GameObject copy;
        try
        {
            copy = template.Build(this, parent);
            copy.name = template.name;
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0)
        {
            FlushPendingAwake();
        }
        return copy;
    }

    /// <summary>Builds a tree in code and runs its creation code once it is complete, as a copy would.</summary>
    public GameObject Build(string name, Transform? parent, Action<GameObject> build)
    {
        buildDepth++;
        var root = new GameObject(this, name, parent);
        try
        {
            build(root);
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0)
        {
            FlushPendingAwake();
        }
        return root;
    }

    /// <summary>Destroys now; used by scene unloading and teardown.</summary>
    public void DestroyImmediate(GameObject target)
    {
        destroyBatch.Clear();
        destroyBatch.Add(target);
        DestroyBatch();
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isEnabledCalled && !c.isDestroyed)
            {
                Invoke(c, paused ? Phase.Pause : Phase.Resume);
            }
        }
    }

    /// <summary>Asks the host to end the run through the normal quit path.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every live component the app is quitting; call once, before the process ends.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        HasQuit = true;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isEnabledCalled && !c.isDestroyed)
            {
                Invoke(c, Phase.Quit);
            }
        }
    }

    /// <summary>Logs an exception with its stack and counts it, or rethrows it in test hosts.</summary>
    public void ReportException(Exception e, string where)
    {
        if (RethrowExceptions)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }
        if (FindContentFault(e) is { } fault)
        {
            // Broken designer data ends the run with one line for the player; the stack goes to the log file only.
            Log.Info(where + ": " + e);
            Fail(fault.Message);
            return;
        }
        ExceptionCount++;
        Log.Error(where + ": " + e);
    }

    private static ContentException? FindContentFault(Exception? e)
    {
        for (; e != null; e = e.InnerException)
        {
            if (e is ContentException content)
            {
                return content;
            }
        }
        return null;
    }

    private static (bool update, bool late) FindOverrides(Type type)
    {
        if (!Overrides.TryGetValue(type, out var found))
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
            found = (type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component),
                type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component));
            Overrides[type] = found;
        }
        return found;
    }

    private static readonly Predicate<Component> IsComponentDestroyed = c => c.isDestroyed;

    private enum Phase
    {
        Awake,
        Enable,
        Start,
        Update,
        LateUpdate,
        Disable,
        Destroy,
        Pause,
        Resume,
        Quit,
    }
}
