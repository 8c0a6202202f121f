namespace Furrow.Game.Platform;

/// <summary>
/// A settings store that keeps its values only in memory, for tests. Saves succeed unless
/// <see cref="SaveFailure"/> is set; they are counted.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly SettingsTable table = new();
    long flushedRevision;

    /// <summary>When not null, <see cref="Save"/> and <see cref="Flush"/> fail with this message.</summary>
    public string? SaveFailure { get; set; }

    /// <summary>Calls of <see cref="Save"/>, successful or not.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Calls of <see cref="Flush"/>, successful or not.</summary>
    public int FlushCount { get; private set; }

    /// <summary>True when a change was made since the last successful save or flush.</summary>
    public bool HasPendingChanges => table.Revision != flushedRevision;

    public string? LastSaveError { get; private set; }

    public int GetInt(string key, int def = 0) => table.GetInt(key, def);

    public void SetInt(string key, int v) => table.Set(key, SettingValue.FromInt(v));

    public float GetFloat(string key, float def = 0f) => table.GetFloat(key, def);

    public void SetFloat(string key, float v) => table.Set(key, SettingValue.FromFloat(v));

    public string GetString(string key, string def = "") => table.GetString(key, def);

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        table.Set(key, SettingValue.FromString(v));
    }

    public bool HasKey(string key) => table.HasKey(key);

    public void DeleteKey(string key) => table.Delete(key);

    public bool Save()
    {
        SaveCount++;
        return Persist();
    }

    public bool Flush()
    {
        FlushCount++;
        return Persist();
    }

    public void Tick(double realSeconds) { }

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => table.Snapshot();

    bool Persist()
    {
        LastSaveError = SaveFailure;
        if (SaveFailure != null) return false;
        flushedRevision = table.Revision;
        return true;
    }
}
