using System.Buffers;
using System.Globalization;

namespace Furrow.Game.Platform;

/// <summary>
/// The real settings store: values served from memory and kept in <c>settings.json</c> in the data
/// folder. Every write is atomic (a temporary file in the same folder, flushed to disk, then renamed
/// over the real one), so the file on disk is always a whole old or a whole new version.
/// </summary>
/// <remarks>
/// Writes happen on <see cref="Save"/>, on <see cref="Flush"/> when something changed, and from
/// <see cref="Tick"/> once a change has waited one second (timed from the first tick that sees it), so a
/// change reaches disk between one second and one second plus two frames after it was made. A file that cannot be read as settings is moved aside as
/// <c>settings.json.damaged-YYYYMMDD-HHMMSS</c> (device-clock local time), reported once in the debug
/// log, and the store starts empty. Nothing here throws on a file-system fault.
/// Main thread only.
/// </remarks>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Seconds a change may wait in memory before <see cref="Tick"/> writes it.</summary>
    public const double FlushDelaySeconds = 1.0;

    readonly SettingsTable table = new();
    readonly IDebugLog log;
    readonly IDeviceClock clock;
    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);

    long writtenRevision;
    double? pendingSince;
    bool tickFailing;

    /// <summary>Opens the store of <paramref name="dataDir"/> and loads its file; the folder is created
    /// at the first write if missing. Never throws for a missing, unreadable or damaged file.</summary>
    public FileSettingsStore(string dataDir, IDebugLog log, IDeviceClock clock)
    {
        this.log = log;
        this.clock = clock;
        Folder = Path.GetFullPath(dataDir);
        FilePath = Path.Combine(Folder, FileName);
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The data folder holding the file.</summary>
    public string Folder { get; }

    /// <summary>Full path of <c>settings.json</c>.</summary>
    public string FilePath { get; }

    internal string TempPath { get; }

    /// <summary>Where a damaged file found at start was moved, or null.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>True when the file found at start was damaged and could not be moved aside: the store
    /// then never writes, so that the file is not overwritten in place.</summary>
    public bool WritingBlocked { get; private set; }

    /// <summary>True when a change was made since the last successful write.</summary>
    public bool HasPendingChanges => table.Revision != writtenRevision;

    /// <summary>Successful writes of the file since the store was opened.</summary>
    internal int WriteCount { get; private set; }

    /// <summary>Runs after the temporary file is on disk and before it is renamed over the real
    /// file. Tests make it throw to stand for a crash at the worst moment.</summary>
    internal Action? AfterTempWritten { get; set; }

    public string? LastSaveError { get; private set; }

    public int GetInt(string key, int def = 0) => table.GetInt(key, def);

    public float GetFloat(string key, float def = 0f) => table.GetFloat(key, def);

    public string GetString(string key, string def = "") => table.GetString(key, def);

    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int v) => table.Set(key, SettingValue.FromInt(v));

    public void SetFloat(string key, float v) => table.Set(key, SettingValue.FromFloat(v));

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(v);
        table.Set(key, SettingValue.FromString(v));
    }

    public void DeleteKey(string key) => table.Delete(key);

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => table.Snapshot();

    public bool Save()
    {
        if (Write()) return true;
        log.Log($"settings: could not write {FilePath}: {LastSaveError}");
        return false;
    }

    public bool Flush()
    {
        if (!HasPendingChanges) return true;
        return Save();
    }

    public void Tick(double realSeconds)
    {
        if (!HasPendingChanges)
        {
            pendingSince = null;
            return;
        }
        // a change is timed from the first tick that sees it, so it never goes out early
        if (pendingSince is not { } since)
        {
            pendingSince = realSeconds;
            return;
        }
        if (realSeconds - since < FlushDelaySeconds && realSeconds >= since) return;
        if (Write())
        {
            if (tickFailing) log.Log($"settings: {FilePath} written again");
            tickFailing = false;
            return;
        }
        // try again a second later; report only the first failure of a run of them
        pendingSince = realSeconds;
        if (!tickFailing) log.Log($"settings: could not write {FilePath}: {LastSaveError}");
        tickFailing = true;
    }

    bool Write()
    {
        if (WritingBlocked)
        {
            LastSaveError = "the damaged settings file could not be moved aside, so it is not overwritten";
            return false;
        }
        var revision = table.Revision;
        try
        {
            buffer.ResetWrittenCount();
            SettingsFile.Write(buffer, table.Snapshot());
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            AfterTempWritten?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            LastSaveError = e.Message;
            TryDelete(TempPath);
            return false;
        }
        writtenRevision = revision;
        pendingSince = null;
        LastSaveError = null;
        WriteCount++;
        return true;
    }

    void Load()
    {
        // a temporary file is only ever a write that did not reach its rename
        TryDelete(TempPath);
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            SetAside("unreadable: " + e.Message);
            return;
        }
        if (SettingsFile.TryRead(bytes, out var values, out var problem))
            table.Load(values);
        else
            SetAside(problem);
    }

    void SetAside(string problem)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = FilePath + ".damaged-" + stamp;
        try
        {
            for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
                target = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(FilePath, target, overwrite: false);
        }
        catch (Exception e)
        {
            WritingBlocked = true;
            log.Log($"settings: {FilePath} is damaged ({problem}) and could not be moved aside ({e.Message}); " +
                    "starting with empty settings that will not be saved");
            return;
        }
        DamagedFileMovedTo = target;
        log.Log($"settings: {FilePath} is damaged ({problem}); moved aside as {Path.GetFileName(target)}, " +
                "starting with empty settings");
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
