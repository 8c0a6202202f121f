using System.Reflection;

namespace Furrow.Engine;

/// <summary>
/// Keeps the per-frame, per-step and after-frame lists and makes the lifecycle calls of every component.
/// Components that override a callback are listed for it; the lists are walked as a snapshot, so a
/// component added during a frame is first called in the next one.
/// </summary>
internal sealed class Lifecycle
{
    readonly Runtime runtime;
    readonly CallbackList updates = new();
    readonly CallbackList fixedUpdates = new();
    readonly CallbackList lateUpdates = new();
    readonly List<Component> startQueue = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<Component> deferredWake = new();
    static readonly Dictionary<Type, Overrides> overridesByType = new();

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>While a scene is being built, components are woken only when the builder is done,
    /// so that every value the builder sets is in place when they wake.</summary>
    public bool Deferring { get; set; }

    [Flags]
    enum Overrides { None = 0, Update = 1, Fixed = 2, Late = 4 }

    static Overrides OverridesOf(Type t)
    {
        lock (overridesByType)
        {
            if (overridesByType.TryGetValue(t, out var o)) return o;
            o = Overrides.None;
            if (Declares(t, "Update")) o |= Overrides.Update;
            if (Declares(t, "FixedUpdate")) o |= Overrides.Fixed;
            if (Declares(t, "LateUpdate")) o |= Overrides.Late;
            overridesByType[t] = o;
            return o;
        }
    }

    static bool Declares(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public void ComponentAdded(Component c)
    {
        if (Deferring) { deferredWake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Wakes everything the builder made, in creation order: every Awake and OnEnable of the
    /// scene runs before any Start.</summary>
    public void FlushDeferred()
    {
        Deferring = false;
        var list = deferredWake.ToArray();
        deferredWake.Clear();
        foreach (var c in list)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(c, static x => x.CallAwake());
        }
        if (c.Enabled && !c.IsDestroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy) NotifyEnabled(c);
    }

    void NotifyEnabled(Component c)
    {
        if (c.EnableNotified) return;
        c.EnableNotified = true;
        var o = OverridesOf(c.GetType());
        if ((o & Overrides.Update) != 0) updates.Add(c);
        if ((o & Overrides.Fixed) != 0) fixedUpdates.Add(c);
        if ((o & Overrides.Late) != 0) lateUpdates.Add(c);
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; startQueue.Add(c); }
        Safe(c, static x => x.CallOnEnable());
    }

    void NotifyDisabled(Component c)
    {
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        Safe(c, static x => x.CallOnDisable());
    }

    public void ComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || Deferring && !c.Awoken) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c);
        else NotifyDisabled(c);
    }

    public void HierarchyActivityChanged(GameObject obj, bool active)
    {
        if (Deferring) return;
        Walk(obj, active, true);
    }

    void Walk(GameObject obj, bool active, bool isRoot)
    {
        // a child that is itself hidden does not change
        if (!isRoot && !obj.ActiveSelf) return;
        // copies into lent arrays, as a callback may add or remove components and children: a lamp
        // switched on and off every few frames makes no garbage
        var components = Copy(obj.Components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (active) Wake(c);
                else NotifyDisabled(c);
            }
        }
        finally { Return(components, n); }
        var children = Copy(obj.Transform.Children, out int k);
        try
        {
            for (int i = 0; i < k; i++) Walk(children[i].GameObject, active, false);
        }
        finally { Return(children, k); }
    }

    static T[] Copy<T>(IReadOnlyList<T> list, out int n) => ScratchArrays<T>.Copy(list, out n);

    static void Return<T>(T[] copy, int n) => ScratchArrays<T>.Return(copy, n);

    // ---- frame phases ----

    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var list = Copy(startQueue, out int n);
        startQueue.Clear();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
                c.Started = true;
                Safe(c, static x => x.CallStart());
            }
        }
        finally { Return(list, n); }
    }

    public void RunUpdates() => updates.Run(this, static c => c.CallUpdate());
    public void RunFixedUpdates() => fixedUpdates.Run(this, static c => c.CallFixedUpdate());
    public void RunLateUpdates() => lateUpdates.Run(this, static c => c.CallLateUpdate());

    public void Pause(bool paused)
    {
        foreach (var c in runtime.AllComponents())
            if (c.Awoken && c.GameObject.ActiveInHierarchy) Safe(c, x => x.CallOnApplicationPause(paused));
    }

    // ---- destruction ----

    public void RequestDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        destroyObjects.Add(obj);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        destroyComponents.Add(c);
    }

    public bool HasPendingDestroys => destroyObjects.Count > 0 || destroyComponents.Count > 0;

    public void RunPendingDestroys()
    {
        // from lent copies, as an OnDestroy may ask for more: a field's markers go one after another
        // while it is worked, and their going makes no garbage
        while (HasPendingDestroys)
        {
            var comps = Copy(destroyComponents, out int n);
            destroyComponents.Clear();
            try { for (int i = 0; i < n; i++) DestroyComponentNow(comps[i]); }
            finally { Return(comps, n); }
            var objs = Copy(destroyObjects, out int k);
            destroyObjects.Clear();
            try { for (int i = 0; i < k; i++) DestroyNow(objs[i]); }
            finally { Return(objs, k); }
        }
    }

    /// <summary>Ends an object and its children at once: OnDisable for the enabled, OnDestroy for the
    /// woken, children first.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = Copy(obj.Transform.Children, out int k);
        try { for (int i = 0; i < k; i++) DestroyNow(children[i].GameObject); }
        finally { Return(children, k); }
        var components = Copy(obj.Components, out int n);
        try { for (int i = 0; i < n; i++) EndComponent(components[i]); }
        finally { Return(components, n); }
        obj.IsDestroyed = true;
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParentForDestroy();
        else runtime.DetachRoot(obj);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        EndComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    void EndComponent(Component c)
    {
        if (c.IsDestroyed) return;
        NotifyDisabled(c);
        c.IsDestroyed = true;
        if (c.Awoken) Safe(c, static x => x.CallOnDestroy());
        deferredWake.Remove(c);
    }

    internal void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { runtime.ReportError(c, e); }
    }

    /// <summary>An ordered list of components walked as a snapshot. The snapshot's array is kept and
    /// refilled when the list changed: lamps and markers come and go while a level plays, and a new
    /// array each time would be garbage.</summary>
    sealed class CallbackList
    {
        readonly List<Component> items = new();
        Component[] snapshot = Array.Empty<Component>();
        int snapshotCount;
        bool dirty;
        bool running;

        public int Count => items.Count;

        public void Add(Component c) { items.Add(c); dirty = true; }

        public void Remove(Component c) { if (items.Remove(c)) dirty = true; }

        public void Run(Lifecycle owner, Action<Component> call)
        {
            // a walk from inside a walk (a frame run from a callback) takes a snapshot of its own
            if (running)
            {
                RunOver(owner, call, items.ToArray(), items.Count);
                return;
            }
            if (dirty)
            {
                if (snapshot.Length < items.Count) snapshot = new Component[Math.Max(items.Count, 2 * snapshot.Length)];
                else Array.Clear(snapshot, items.Count, snapshotCount - Math.Min(snapshotCount, items.Count));
                items.CopyTo(snapshot);
                snapshotCount = items.Count;
                dirty = false;
            }
            running = true;
            try { RunOver(owner, call, snapshot, snapshotCount); }
            finally { running = false; }
        }

        static void RunOver(Lifecycle owner, Action<Component> call, Component[] s, int n)
        {
            for (int i = 0; i < n; i++)
            {
                var c = s[i];
                if (!c.EnableNotified || c.IsDestroyed) continue;
                try { call(c); }
                catch (Exception e) { owner.runtime.ReportError(c, e); }
            }
        }
    }
}
