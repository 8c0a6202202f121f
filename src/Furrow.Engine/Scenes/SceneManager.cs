namespace Furrow.Engine;

/// <summary>
/// Loads scenes of the build list. A load, synchronous or not, never happens in the middle of a frame:
/// a synchronous load takes effect at the end of the frame it was asked in, an asynchronous one at the
/// end of the next frame. The last request wins. Loading ends every object of the old scene (not those
/// kept across loads), drops their delayed operations and routines, builds the new scene and wakes it;
/// its components start at the beginning of the next frame.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Scene kept = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    Pending? pending;

    sealed record Pending(SceneDefinition Def, int Index, long DueFrame, SceneLoadOperation? Op);

    internal SceneManager(Runtime runtime, BuildList buildList)
    {
        this.runtime = runtime;
        BuildList = buildList;
    }

    public BuildList BuildList { get; }

    /// <summary>The active scene; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The scene whose builder is running, if any.</summary>
    internal Scene? Building { get; private set; }

    /// <summary>Holder of the objects kept across scene loads.</summary>
    public Scene KeptObjects => kept;

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Number of scene loads completed in this run.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and woken (main thread).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the old scene ends (main thread).</summary>
    public event Action<Scene?, SceneDefinition>? SceneUnloading;

    public bool IsLoadPending => pending != null;

    public void LoadScene(string name) => Request(Resolve(name), runtime.Time.FrameCount, null);

    public void LoadScene(int buildIndex) => Request(Resolve(buildIndex), runtime.Time.FrameCount, null);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var r = Resolve(name);
        var op = new SceneLoadOperation(r.def.Name);
        Request(r, runtime.Time.FrameCount + 1, op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var r = Resolve(buildIndex);
        var op = new SceneLoadOperation(r.def.Name);
        Request(r, runtime.Time.FrameCount + 1, op);
        return op;
    }

    (SceneDefinition def, int index) Resolve(string name) =>
        BuildList.Lookup(name) ?? throw new ArgumentException($"scene \"{name}\" is not in the build list", nameof(name));

    (SceneDefinition def, int index) Resolve(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene at build position {buildIndex}");
        return (BuildList[buildIndex], buildIndex);
    }

    void Request((SceneDefinition def, int index) r, long dueFrame, SceneLoadOperation? op)
    {
        if (pending?.Op != null) pending.Op.Superseded = true;
        pending = new Pending(r.def, r.index, dueFrame, op);
    }

    /// <summary>Carries out a due load at the end of a frame. Returns true when a scene was loaded.</summary>
    internal bool ProcessPending()
    {
        if (pending == null || pending.DueFrame > runtime.Time.FrameCount) return false;
        var p = pending;
        pending = null;
        LoadNow(p.Def, p.Index);
        if (p.Op != null) p.Op.IsDone = true;
        return true;
    }

    /// <summary>Loads a scene immediately (used at boot, and at frame ends).</summary>
    internal void LoadNow(SceneDefinition def, int index)
    {
        SceneUnloading?.Invoke(ActiveScene, def);
        var old = ActiveScene;
        if (old != null)
        {
            foreach (var root in old.RootObjects.ToArray()) runtime.Lifecycle.DestroyNow(root);
            old.IsLoaded = false;
        }
        runtime.ForgetQueries();
        runtime.Delayed.Prune();
        runtime.Routines.Prune();

        var scene = new Scene(def.Name, index) { IsLoaded = true };
        ActiveScene = scene;
        Building = scene;
        GameObject.StructureChanged();
        runtime.Lifecycle.Deferring = true;
        try
        {
            def.Build(scene);
        }
        finally
        {
            Building = null;
            GameObject.StructureChanged();
            runtime.Lifecycle.FlushDeferred();
        }
        runtime.Time.SceneStartSeconds = runtime.Time.GameSeconds;
        LoadCount++;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Moves an object's root to the kept holder, so that it survives scene loads.</summary>
    internal void Keep(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.OwnerScene == kept) return;
        root.OwnerScene?.RemoveRoot(root);
        kept.AddRoot(root);
    }

    /// <summary>The scenes whose objects are live: the one being built (while it is not the active one
    /// yet), the active one and the kept holder. Each is looked at as the walk reaches it.</summary>
    internal LiveSceneWalk LiveScenes() => new(this);

    /// <summary>A walk over the live scenes that a <c>foreach</c> takes without allocating.</summary>
    internal readonly struct LiveSceneWalk(SceneManager manager)
    {
        public Enumerator GetEnumerator() => new(manager);

        public struct Enumerator(SceneManager manager)
        {
            int stage;

            public Scene Current { get; private set; } = null!;

            public bool MoveNext()
            {
                while (stage < 3)
                {
                    switch (stage++)
                    {
                        case 0:
                            if (manager.Building != null && manager.Building != manager.ActiveScene) { Current = manager.Building; return true; }
                            break;
                        case 1:
                            if (manager.ActiveScene != null) { Current = manager.ActiveScene; return true; }
                            break;
                        default:
                            Current = manager.kept;
                            return true;
                    }
                }
                return false;
            }
        }
    }
}
