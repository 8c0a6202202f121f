namespace Furrow.Engine;

/// <summary>A loaded scene: its name, build position and root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the holder of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
        obj.OwnerScene = this;
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>One entry of the build list: a scene's name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>The scenes the game can load, by name and by build position.</summary>
public sealed class BuildList
{
    readonly List<SceneDefinition> scenes;
    readonly Dictionary<string, SceneDefinition> extra = new(StringComparer.Ordinal);

    public BuildList(IEnumerable<SceneDefinition> scenes)
    {
        this.scenes = scenes.ToList();
        var dup = this.scenes.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new ArgumentException($"scene \"{dup.Key}\" is listed twice");
    }

    public int Count => scenes.Count;

    public SceneDefinition this[int position] => scenes[position];

    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    /// <summary>Position of a scene by exact name, or -1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>Adds a development scene reachable by name only (not by position).</summary>
    public void AddDevelopmentScene(SceneDefinition scene) => extra[scene.Name] = scene;

    /// <summary>Whether a scene of this exact name can be loaded: in the list or a development scene.</summary>
    public bool Contains(string name) => Lookup(name) != null;

    internal (SceneDefinition def, int index)? Lookup(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return (scenes[i], i);
        if (extra.TryGetValue(name, out var d)) return (d, -1);
        return null;
    }
}

/// <summary>An asynchronous load in flight. It takes effect at the end of the frame after the request.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>True when a later request replaced this one before it took effect.</summary>
    public bool Superseded { get; internal set; }

    public float Progress => IsDone ? 1f : 0.5f;
}
