/*
 * Times reads, a repeated write and a full save on one file-backed store in its own temporary
 * directory. Setup fills it and makes a runtime carrying it current, which the static Prefs read
 * needs; Cleanup deletes the directory.
 */
using BenchmarkDotNet.Attributes;
using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Benchmarks;

/// <summary>The settings store's hot path (reads every frame, ~40 a frame in the garage) and a full save.
/// Budgets: an int read ≤ 50 ns without allocation; a save of 300 keys ≤ 5 ms.</summary>
[MemoryDiagnoser]
public class SettingsStoreBenchmarks
{
    string dir = "";
    FileSettingsStore file = null!;
    ISettingsStore store = null!;
    int n;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "furrow-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        file = new FileSettingsStore(dir, new MemoryLog(), new ManualClock());
        // The 42 held back are written below: 19 unlocks, 20 levels and 3 single settings, so 258
        // notes make 300 keys.
        for (var i = 0; i < 300 - 42; i++) file.SetString("note" + i, "a saved note number " + i);
        for (var i = 1; i <= 19; i++) file.SetInt(Keys.Unlock(i), i);
        for (var i = 0; i <= 19; i++) file.SetInt(Keys.Levels(i), i % 7);
        file.SetInt(Keys.totalCash, 12_345);
        file.SetFloat(Keys.soundslider, 0.75f);
        file.SetString(Keys.Sound, "enabled");
        store = file;

        var services = new Services();
        services.Set<ISettingsStore>(file);
        var runtime = new Runtime(new BuildList([]), services);
        runtime.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [Benchmark]
    public int GetIntFromStore() => store.GetInt(Keys.totalCash);

    /// <summary>
    /// The index runs 1 to 19, then 0, matching the level keys from Setup; making the key is timed
    /// too.
    /// </summary>
    [Benchmark]
    public int GetIntFromFamilyKey() => store.GetInt(Keys.Levels(++n % 20));

    [Benchmark]
    public int GetIntThroughPrefs() => Prefs.GetInt(Keys.totalCash);

    /// <summary>
    /// Writes the value Setup stored, so the setting never changes between calls.
    /// </summary>
    [Benchmark]
    public void SetSameFloat() => store.SetFloat(Keys.soundslider, 0.75f);

    [Benchmark]
    public bool Save300Keys() => file.Save();
}
