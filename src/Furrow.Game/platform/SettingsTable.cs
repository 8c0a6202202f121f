namespace Furrow.Game.Platform;

/// <summary>
/// The in-memory values of a settings store, with a revision that grows on every real change
/// (writing the value already stored is not a change).
/// </summary>
internal sealed class SettingsTable
{
    readonly Dictionary<string, SettingValue> map = new(StringComparer.Ordinal);

    /// <summary>Grows by one on every change of a value, a type or the key set.</summary>
    public long Revision { get; private set; }

    public int Count => map.Count;

    public int GetInt(string key, int def) =>
        map.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : def;

    public float GetFloat(string key, float def) =>
        map.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : def;

    public string GetString(string key, string def) =>
        map.TryGetValue(key, out var v) && v.Type == SettingType.String ? v.Text! : def;

    public bool HasKey(string key) => map.ContainsKey(key);

    /// <summary>Stores the value; true when it was a change.</summary>
    public bool Set(string key, in SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(map, key, out var existed);
        if (existed && slot.SameAs(value)) return false;
        slot = value;
        Revision++;
        return true;
    }

    public bool Delete(string key)
    {
        if (!map.Remove(key)) return false;
        Revision++;
        return true;
    }

    /// <summary>Replaces every value (loading a file); does not count as a change.</summary>
    public void Load(Dictionary<string, SettingValue> values)
    {
        map.Clear();
        foreach (var kv in values) map[kv.Key] = kv.Value;
    }

    public KeyValuePair<string, SettingValue>[] Snapshot()
    {
        var all = map.ToArray();
        Array.Sort(all, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }
}
