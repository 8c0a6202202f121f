using Furrow.Engine;

namespace Furrow.Game.Platform;

/// <summary>
/// The settings store of the current runtime, for components: <c>Prefs.GetInt(Keys.totalCash)</c>.
/// Same rules as <see cref="ISettingsStore"/>; main thread only.
/// </summary>
public static class Prefs
{
    /// <exception cref="InvalidOperationException">No runtime is current on this thread, or it has no settings store.</exception>
    public static ISettingsStore Store =>
        (Runtime.Current ?? throw new InvalidOperationException("no runtime is current on this thread"))
        .Services.Get<ISettingsStore>();

    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);

    public static void SetInt(string key, int v) => Store.SetInt(key, v);

    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);

    public static void SetFloat(string key, float v) => Store.SetFloat(key, v);

    public static string GetString(string key, string def = "") => Store.GetString(key, def);

    public static void SetString(string key, string v) => Store.SetString(key, v);

    /// <summary>Adds to a stored count, saturating at the largest int (<see cref="StoredCount"/>).</summary>
    public static int AddInt(string key, int more) => Store.AddInt(key, more);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Whether <paramref name="key"/> holds an int (a read of another type, or of no value, gives
    /// the reader's default: no default can come back from both reads unless an int is stored).</summary>
    public static bool HoldsInt(string key) =>
        Store.GetInt(key, int.MinValue) != int.MinValue || Store.GetInt(key, int.MaxValue) != int.MaxValue;

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="ISettingsStore.Save"/>
    public static bool Save() => Store.Save();
}
