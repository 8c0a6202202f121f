namespace Furrow.Engine;

/// <summary>
/// A named object of a scene: a transform, a tag, an active flag and a list of components.
/// Created on the runtime that is current on the calling thread, in the scene being built or else the
/// active scene. Structure changes (destroy) take effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        if (parent != null)
        {
            Runtime ??= parent.GameObject.Runtime;
            Transform.SetParent(parent, false);
        }
        else
        {
            Runtime?.AdoptRoot(this);
        }
    }

    string name = "";
    string tag = "Untagged";
    bool isDestroyed;

    /// <summary>Object name; compared exactly and case-sensitively.</summary>
    public string Name
    {
        get => name;
        set { name = value; StructureChanged(); }
    }

    /// <summary>Tag; compared exactly and case-sensitively. "Untagged" by default.</summary>
    public string Tag
    {
        get => tag;
        set { tag = value; StructureChanged(); }
    }

    [ThreadStatic] static long structureChangesOnThread;

    /// <summary>Changes made on this thread so far to what the scene queries look at: an object made,
    /// renamed, retagged, shown or hidden, moved in the hierarchy or destroyed. While it stands, a query
    /// by name or tag has the answer it had (a runtime lives on one thread).</summary>
    internal static long StructureChangesOnThread => structureChangesOnThread;

    internal static void StructureChanged() => structureChangesOnThread++;

    public Transform Transform { get; }

    /// <summary>The runtime that owns this object, or null for a detached object (no lifecycle calls).</summary>
    public Runtime? Runtime { get; internal set; }

    /// <summary>The scene whose root list holds this object's root.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnerScene;

    internal Scene? OwnerScene { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once the object has been removed at a frame's end (or with its scene).</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set { isDestroyed = value; StructureChanged(); }
    }

    internal bool DestroyPending { get; set; }

    /// <summary>True once a destroy has been asked for (it takes effect at the end of the frame) or done.</summary>
    public bool IsBeingDestroyed
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.IsDestroyed || t.GameObject.DestroyPending) return true;
            return false;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object; enable and disable notices go to the components whose
    /// active state in the hierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        StructureChanged();
        bool after = ActiveInHierarchy;
        if (before != after) Runtime?.Lifecycle.HierarchyActivityChanged(this, after);
    }

    /// <summary>Adds a component. <paramref name="configure"/> runs before the component wakes, the way
    /// a scene author's values are in place before the game sees the component.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        configure?.Invoke(c);
        Runtime?.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Path from the scene root: object names joined by "/".</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join('/', parts);
        }
    }

    /// <summary>Finds an active object by name in the current runtime's scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current?.Find(name);

    /// <summary>First active object whose tag is exactly <paramref name="tag"/>.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current?.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        Runtime.Current?.FindGameObjectsWithTag(tag) ?? new List<GameObject>();

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.Runtime?.Lifecycle.RequestDestroy(obj);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Runtime?.Scenes.Keep(obj);

    public override string ToString() => Name;
}
