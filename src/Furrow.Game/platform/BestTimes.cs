using System.Globalization;
using System.Text.Json;
using Furrow.Engine;

namespace Furrow.Game.Platform;

/// <summary>
/// The best completion time of each level (seconds of level time, the countdown's 450 less what was
/// left), kept in <c>records.json</c> in the data folder apart from the saved game, written atomically
/// at each new best. A damaged file is set aside as <c>records.json.damaged-STAMP</c> and reported;
/// the records start empty. No file for a run without a data folder. Main thread.
/// </summary>
public sealed class BestTimes
{
    public const string FileName = "records.json";

    readonly string? path;
    readonly IDebugLog log;
    readonly SortedDictionary<int, float> best = new();

    BestTimes(string? path, IDebugLog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>Goes up by one at each new best.</summary>
    public int Version { get; private set; }

    public string? FilePath => path;

    /// <summary>The records of the run, registered with it on first use (kept in memory when none were loaded).</summary>
    public static BestTimes Of(Runtime runtime)
    {
        var s = runtime.Services.Find<BestTimes>();
        if (s != null) return s;
        s = new BestTimes(null, runtime.Services.Find<IDebugLog>() ?? new MemoryLog());
        runtime.Services.Set(s);
        return s;
    }

    public static BestTimes Load(string dataDir, IDebugLog log, IDeviceClock clock)
    {
        if (string.IsNullOrEmpty(dataDir)) return new BestTimes(null, log);
        var file = Path.Combine(dataDir, FileName);
        var records = new BestTimes(file, log);
        if (!File.Exists(file)) return records;
        try
        {
            using var doc = JsonDocument.Parse(DataFile.ReadAll(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Object)
                throw new JsonException("no \"levels\" object");
            foreach (var p in levels.EnumerateObject())
            {
                if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1) continue;
                if (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("best", out var b) ||
                    b.ValueKind != JsonValueKind.Number) continue;
                float s = (float)b.GetDouble();
                if (float.IsFinite(s) && s >= 0) records.best[level] = s;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            records.best.Clear();
            var aside = AtomicFile.SetAside(file, clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            log.Log(aside != null
                ? $"records: {file} is damaged ({e.Message}); moved aside as {Path.GetFileName(aside)}, starting with no best times"
                : $"records: {file} is damaged ({e.Message}); starting with no best times");
        }
        return records;
    }

    /// <summary>The level's best time in seconds, or null before its first completion.</summary>
    public float? Best(int level) => best.TryGetValue(level, out var s) ? s : null;

    /// <summary>Records a completion of <paramref name="level"/> in <paramref name="seconds"/>; true when
    /// it is the level's first or a better time (then saved at once).</summary>
    public bool Record(int level, float seconds)
    {
        if (level < 1 || !float.IsFinite(seconds) || seconds < 0) return false;
        if (best.TryGetValue(level, out var old) && old <= seconds) return false;
        best[level] = seconds;
        Version++;
        Save();
        return true;
    }

    bool Save()
    {
        if (path == null) return true;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("levels");
            foreach (var (level, s) in best)
            {
                w.WriteStartObject(level.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("best", Math.Round(s, 2));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        if (AtomicFile.TryWrite(path, ms.ToArray(), out var error)) return true;
        log.Log($"records: could not write {path}: {error}");
        return false;
    }
}
