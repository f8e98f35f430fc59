using System.Collections;

using Mergelands.Engine.Routines;

namespace Mergelands.Engine.Core;

/// <summary>
/// Behaviour attached to a game object. The world calls, on its one thread:
/// <see cref="Awake"/> when the component is created (for a copied template, after the whole copy is built);
/// <see cref="OnEnable"/> and <see cref="OnDisable"/> when it becomes active or inactive;
/// <see cref="Start"/> before its first <see cref="Update"/>; <see cref="Update"/> then <see cref="LateUpdate"/>
/// every frame while active; <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> for the app;
/// <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private bool enabledValue = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool isAwake;
    internal bool isStarted;
    internal bool isEnabledCalled;
    internal bool isDestroyed;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
            {
                return;
            }
            enabledValue = value;
            gameObject.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && !isDestroyed && gameObject.activeInHierarchy;

    public bool IsDestroyed => isDestroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called with true when the app goes to the background and false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it stops when the component is destroyed or disabled.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts a routine whose exception goes to <paramref name="onFailed"/> rather than the frame loop.</summary>
    public Routine StartCoroutine(IEnumerator routine, System.Action<System.Exception> onFailed) => World.Routines.Start(this, routine, onFailed);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Routines.StopAll(this);
}
