namespace Furrow.Game.Platform;

/// <summary>
/// Counts kept in the settings (cash, score, life slots, minutes of infinite lives) only ever add up:
/// from the largest value one more reward must leave the largest value, never wrap to a negative one.
/// </summary>
public static class StoredCount
{
    /// <summary><paramref name="count"/> + <paramref name="more"/>, held within the range of an int.</summary>
    public static int Add(int count, int more) => (int)Math.Clamp((long)count + more, int.MinValue, int.MaxValue);

    /// <summary>Adds <paramref name="more"/> to the int stored at <paramref name="key"/> (0 when absent),
    /// saturating; returns the new value.</summary>
    public static int AddInt(this ISettingsStore store, string key, int more)
    {
        int v = Add(store.GetInt(key), more);
        store.SetInt(key, v);
        return v;
    }
}
