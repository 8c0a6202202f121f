namespace Furrow.Game.Platform;

/// <summary>
/// The game's persistent key-value store of int, float and string values: the save file and the
/// message bus between components. Keys are compared exactly (ordinal, case-sensitive). A key holds
/// one typed value; writing another type replaces it. A read of an absent key, or of a key stored
/// with another type, returns the reader's default and never fails.
/// </summary>
/// <remarks>
/// Served from memory; reads and writes are cheap enough for every frame (no allocation, one
/// dictionary lookup). Not thread-safe: call from the runtime's main thread only.
/// </remarks>
public interface ISettingsStore
{
    int GetInt(string key, int def = 0);

    void SetInt(string key, int v);

    float GetFloat(string key, float def = 0f);

    void SetFloat(string key, float v);

    string GetString(string key, string def = "");

    void SetString(string key, string v);

    /// <summary>True when a value of any type is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key and its value; an absent key is no change.</summary>
    void DeleteKey(string key);

    /// <summary>Writes every value to persistent storage now. False (and a debug log line, and
    /// <see cref="LastSaveError"/>) when the write failed; the values in memory stay as they are.</summary>
    bool Save();

    /// <summary>Writes to persistent storage if anything changed since the last write. The host calls
    /// it on every scene load and on quit. True when storage is up to date afterwards.</summary>
    bool Flush();

    /// <summary>Called by the host once per frame with the unscaled real seconds since the run began
    /// (non-decreasing). Writes pending changes once they have waited one second or more.</summary>
    void Tick(double realSeconds);

    /// <summary>The message of the last failed write, or null after a successful one.</summary>
    string? LastSaveError { get; }

    /// <summary>Every stored key with its value, in ordinal key order (a snapshot, for state dumps).</summary>
    IEnumerable<KeyValuePair<string, SettingValue>> Entries { get; }
}
