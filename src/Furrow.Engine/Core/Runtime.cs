namespace Furrow.Engine;

/// <summary>
/// One program run of the game: the scene graph, the clock, the scheduler, the build list and the
/// services. Frames are driven from outside with <see cref="RunFrame"/> (the desktop host, a headless
/// run, a test), each with the unscaled seconds that passed. Creating a runtime starts a new program
/// run: its program-run statics (<see cref="RunStatic{T}"/>) start afresh. A runtime belongs to the thread that created it.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] static Runtime? current;

    readonly List<IFrameSystem> systems = new();
    readonly List<string> errors = new();

    /// <summary>This run's program-run statics, by their holder.</summary>
    internal readonly Dictionary<object, object?> Statics = new(ReferenceEqualityComparer.Instance);

    public Runtime(BuildList buildList, Services? services = null)
    {
        Time = new GameTime();
        Input = new InputState();
        Dispatcher = new MainThreadDispatcher();
        Services = services ?? new Services();
        Lifecycle = new Lifecycle(this);
        Delayed = new DelayedOperations(Time);
        Routines = new Routines(this, Time);
        Scenes = new SceneManager(this, buildList);
        current = this;
    }

    /// <summary>The runtime of the calling thread (the last one created or run on it).</summary>
    public static Runtime? Current => current;

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent()
    {
        current = this;
        Dispatcher.BindToCurrentThread();
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public Services Services { get; }
    public SceneManager Scenes { get; }
    public DelayedOperations Delayed { get; }
    public Routines Routines { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Errors thrown by components, as log lines; they never stop the frame.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Receives every engine message (component errors and the like).</summary>
    public event Action<string>? Message;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True between the app-pause and app-resume notices.</summary>
    public bool AppPaused { get; private set; }

    public void Quit() => QuitRequested = true;

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Loads the first scene of the build list (or the named one) at once, before the first frame.</summary>
    public void Boot(string? sceneName = null)
    {
        MakeCurrent();
        var list = Scenes.BuildList;
        if (sceneName == null)
        {
            if (list.Count == 0) throw new InvalidOperationException("the build list is empty");
            Scenes.LoadNow(list[0], 0);
        }
        else
        {
            var found = list.Lookup(sceneName) ?? throw new ArgumentException($"scene \"{sceneName}\" is not in the build list");
            Scenes.LoadNow(found.def, found.index);
        }
        Lifecycle.RunPendingDestroys();
    }

    /// <summary>Tells the components that the app goes to the background (true) or comes back (false).
    /// Any thread may call it; the notice is delivered in the next frame's dispatch phase.</summary>
    public void NotifyAppPause(bool paused) => Dispatcher.Post(() =>
    {
        if (AppPaused == paused) return;
        AppPaused = paused;
        Lifecycle.Pause(paused);
    });

    internal void ReportError(Component? c, Exception e)
    {
        var where = c == null ? "dispatched work" : c.ToString();
        var line = $"error in {where}: {e.GetType().Name}: {e.Message}";
        errors.Add(line);
        Message?.Invoke(line);
    }

    internal void Say(string line) => Message?.Invoke(line);

    // ---- scene graph queries ----

    internal void AdoptRoot(GameObject obj)
    {
        var scene = Scenes.Building ?? Scenes.ActiveScene;
        if (scene == null)
        {
            // objects made before any scene exists live with the kept objects
            scene = Scenes.KeptObjects;
        }
        scene.AddRoot(obj);
    }

    internal void DetachRoot(GameObject obj)
    {
        obj.OwnerScene?.RemoveRoot(obj);
        obj.OwnerScene = null;
    }

    /// <summary>Every live object, depth first, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in Scenes.LiveScenes())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var o in Walk(root))
                    yield return o;
    }

    static IEnumerable<GameObject> Walk(GameObject o)
    {
        if (o.IsDestroyed) yield break;
        yield return o;
        foreach (var c in o.Transform.Children.ToArray())
            foreach (var d in Walk(c.GameObject))
                yield return d;
    }

    internal IEnumerable<Component> AllComponents()
    {
        foreach (var o in AllObjects().ToArray())
            foreach (var c in o.Components.ToArray())
                if (!c.IsDestroyed) yield return c;
    }

    /// <summary>First active object named exactly <paramref name="name"/>; a name with "/" is a path from a root.</summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = name.AsSpan(0, slash);
            foreach (var scene in Scenes.LiveScenes())
            {
                var roots = scene.RootObjects;
                for (int i = 0; i < roots.Count; i++)
                {
                    var root = roots[i];
                    if (!root.IsDestroyed && rootName.SequenceEqual(root.Name))
                    {
                        var t = root.Transform.Find(name.AsSpan(slash + 1));
                        if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    }
                }
            }
            return null;
        }
        return Cached(byName, name, static (rt, n) =>
        {
            var test = new ActiveNamed(n);
            return rt.FirstObject(ref test);
        });
    }

    // the answers of the queries by name and by tag, kept while nothing they look at changes: some are
    // asked every frame (the wheel by name, the end point by tag), and a walk of the whole scene graph
    // each time costs more than the rest of the frame's work of the asker
    readonly Dictionary<string, (long seen, GameObject? found)> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, (long seen, GameObject? found)> byTag = new(StringComparer.Ordinal);

    /// <summary>Forgets the kept answers (a scene went: they must not keep its objects alive).</summary>
    internal void ForgetQueries()
    {
        byName.Clear();
        byTag.Clear();
    }

    GameObject? Cached(Dictionary<string, (long seen, GameObject? found)> cache, string key, Func<Runtime, string, GameObject?> walk)
    {
        long now = GameObject.StructureChangesOnThread;
        if (cache.TryGetValue(key, out var known) && known.seen == now) return known.found;
        var found = walk(this, key);
        // the cache is dropped now and then, so names asked once do not pile up
        if (cache.Count >= 256) cache.Clear();
        cache[key] = (now, found);
        return found;
    }

    /// <summary>The object at a path of names from a scene root, active or not.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var scene in Scenes.LiveScenes())
        {
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.IsDestroyed || !rootName.SequenceEqual(root.Name)) continue;
                if (slash < 0) return root;
                var t = root.Transform.Find(path.AsSpan(slash + 1));
                if (t != null) return t.GameObject;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag) => Cached(byTag, tag, static (rt, t) =>
    {
        var test = new ActiveTagged(t, null);
        return rt.FirstObject(ref test);
    });

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var test = new ActiveTagged(tag, new List<GameObject>());
        FirstObject(ref test);
        return test.All!;
    }

    /// <summary>First component of the type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var test = new HasComponent<T>(includeInactive, null);
        FirstObject(ref test);
        return test.Found;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (emptied first) with every component of the type, as
    /// <see cref="FindObjectsOfType{T}(bool)"/> finds them, for callers that look every frame.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var test = new HasComponent<T>(includeInactive, into);
        FirstObject(ref test);
    }

    // The queries above run every frame in places (a wheel looked up by name, a pointer's target by
    // tag), so they walk the scene graph's own lists rather than copies; nothing they do changes it.

    interface IObjectTest
    {
        /// <summary>True to end the walk at <paramref name="o"/>.</summary>
        bool Matches(GameObject o);
    }

    /// <summary>Tests every live object, depth first, in the order of <see cref="AllObjects"/>, and returns
    /// the first that matches, or null.</summary>
    GameObject? FirstObject<T>(ref T test) where T : struct, IObjectTest
    {
        foreach (var scene in Scenes.LiveScenes())
        {
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FirstIn(roots[i], ref test);
                if (found != null) return found;
            }
        }
        return null;
    }

    static GameObject? FirstIn<T>(GameObject o, ref T test) where T : struct, IObjectTest
    {
        if (o.IsDestroyed) return null;
        if (test.Matches(o)) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FirstIn(t.GetChild(i).GameObject, ref test);
            if (found != null) return found;
        }
        return null;
    }

    readonly struct ActiveNamed(string name) : IObjectTest
    {
        public bool Matches(GameObject o) => o.ActiveInHierarchy && string.Equals(o.Name, name, StringComparison.Ordinal);
    }

    /// <summary>The first active object with the tag, or, with a list, all of them.</summary>
    readonly struct ActiveTagged(string tag, List<GameObject>? all) : IObjectTest
    {
        public List<GameObject>? All => all;

        public bool Matches(GameObject o)
        {
            if (!o.ActiveInHierarchy || !string.Equals(o.Tag, tag, StringComparison.Ordinal)) return false;
            if (all == null) return true;
            all.Add(o);
            return false;
        }
    }

    /// <summary>The first component of the type, or, with a list, all of them.</summary>
    struct HasComponent<T>(bool includeInactive, List<T>? all) : IObjectTest where T : class
    {
        public T? Found;

        public readonly List<T>? All => all;

        public bool Matches(GameObject o)
        {
            if (!includeInactive && !o.ActiveInHierarchy) return false;
            if (all == null) return (Found = o.GetComponent<T>()) != null;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T c && !components[i].IsDestroyed) all.Add(c);
            return false;
        }
    }
}
