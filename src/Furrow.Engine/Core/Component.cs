using System.Collections;

namespace Furrow.Engine;

/// <summary>
/// Base of every component. Lifecycle calls, in the order the runtime makes them:
/// <see cref="Awake"/> (once, when its object is first active), <see cref="OnEnable"/>,
/// <see cref="Start"/> (once, at the start of the first frame after it was enabled),
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> per frame,
/// <see cref="LateUpdate"/> after the frame's delayed operations and routines,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/>; <see cref="OnApplicationPause"/> on app pause and resume.
/// All of them run on the runtime's thread.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    GameObject? owner;

    internal void Attach(GameObject o) => owner = o;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    /// <summary>Switches the component's per-frame work on and off.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Runtime?.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string t) => string.Equals(GameObject.Tag, t, StringComparison.Ordinal);

    public bool IsDestroyed { get; internal set; }

    // lifecycle bookkeeping, owned by Lifecycle
    internal bool Awoken;
    internal bool Started;
    internal bool EnableNotified;
    internal bool StartQueued;
    internal bool DestroyPending;

    // its operations scheduled by name, bound once (owned by DelayedOperations)
    internal Dictionary<string, Action>? BoundOperations;

    /// <summary>The runtime this component lives in.</summary>
    public Runtime Runtime => GameObject.Runtime ?? throw new InvalidOperationException("object is detached from any runtime");

    /// <summary>Frame and game time of the runtime.</summary>
    public GameTime Time => Runtime.Time;

    public InputState Input => Runtime.Input;

    public SceneManager Scenes => Runtime.Scenes;

    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>()!;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Schedules this component's own operation <paramref name="operation"/> (a method without
    /// arguments, any visibility) to run after <paramref name="delaySeconds"/> of scaled game time.
    /// It runs even while the object is hidden, is never cancelled, and is dropped when the component
    /// ends (with its scene, unless kept across loads).</summary>
    /// <exception cref="ArgumentException">The component has no such operation.</exception>
    public void Invoke(string operation, float delaySeconds) =>
        Runtime.Delayed.Schedule(this, operation, delaySeconds);

    /// <summary>Starts a timed routine; its first step runs now, up to its first wait.
    /// Yield <c>null</c> (or <see cref="Wait.Frame"/>) to wait one rendered frame, or
    /// <see cref="Wait.Frames"/> for several; frames count whatever the time scale.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Starts the routine returned by this component's own method of that name.</summary>
    /// <exception cref="ArgumentException">The component has no such routine method.</exception>
    public Routine StartRoutine(string routineName) => Runtime.Routines.Start(this, routineName);

    public static void Destroy(GameObject obj) => GameObject.Destroy(obj);

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component c) => c.GameObject.Runtime?.Lifecycle.RequestDestroy(c);

    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>True when the app goes to the background (focus lost, minimised, a full-screen ad),
    /// false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
