namespace Furrow.Engine;

/// <summary>
/// The parameters that drive an object's animation: integers and floats by name, set by scripts and read
/// by whatever animates the object. Names are exact and case-sensitive; a parameter never set reads 0.
/// The integers and the floats are two separate sets, so a name may hold one of each. Setting a value
/// allocates only the first time a name is used.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Bumped whenever a parameter changes value, so a reader can tell cheaply that something moved.</summary>
    public int Version { get; private set; }

    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (integers.TryGetValue(name, out var old) && old == value) return;
        integers[name] = value;
        Version++;
    }

    public int GetInteger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return integers.TryGetValue(name, out var v) ? v : 0;
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return floats.TryGetValue(name, out var v) ? v : 0f;
    }
}
