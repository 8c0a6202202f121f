using System.Buffers;
using System.Globalization;

namespace Furrow.Game.Platform;

/// <summary>
/// The real settings store: values served from memory and kept in <c>settings.json</c> in the data
/// folder. Every write is atomic (a temporary file in the same folder, named for this store alone,
/// flushed to disk, then renamed over the real one), so the file on disk is always a whole old or a whole
/// new version, even with two writers. The save as it stood when the store opened, when it was read
/// whole, is kept as <c>settings.json.bak</c> at the first write, and read when the main file is missing,
/// empty or damaged.
/// </summary>
/// <remarks>
/// Writes happen on <see cref="Save"/>, on <see cref="Flush"/> when something changed, and from
/// <see cref="Tick"/> once a change has waited one second (timed from the first tick that sees it), so a
/// change reaches disk between one second and one second plus two frames after it was made. A file that cannot be read as settings is moved aside as
/// <c>settings.json.damaged-YYYYMMDD-HHMMSS</c> (device-clock local time), reported once in the debug
/// log, and the store starts from the backup, or empty. A file whose shape is right but with a value that
/// cannot be read keeps every other value: that one is dropped (named in the log) and the file is moved
/// aside in the same way. Only regular files are read (a pipe in place of the file would never end).
/// Nothing here throws on a file-system fault.
/// Main thread only.
/// </remarks>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The last good save, beside the file.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>Seconds a change may wait in memory before <see cref="Tick"/> writes it.</summary>
    public const double FlushDelaySeconds = 1.0;

    readonly SettingsTable table = new();
    readonly IDebugLog log;
    readonly IDeviceClock clock;
    readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);

    long writtenRevision;
    double? pendingSince;
    bool tickFailing;
    // the file found at start was read whole: the first write keeps it as the backup
    bool backupDue;

    /// <summary>Opens the store of <paramref name="dataDir"/> and loads its file; the folder is created
    /// at the first write if missing. Never throws for a missing, unreadable or damaged file.</summary>
    public FileSettingsStore(string dataDir, IDebugLog log, IDeviceClock clock)
    {
        this.log = log;
        this.clock = clock;
        Folder = Path.GetFullPath(dataDir);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        TempPath = FilePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
                   Guid.NewGuid().ToString("N")[..8] + TempSuffix;
        Load();
    }

    /// <summary>The data folder holding the file.</summary>
    public string Folder { get; }

    /// <summary>Full path of <c>settings.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the backup, <c>settings.json.bak</c>.</summary>
    public string BackupPath { get; }

    /// <summary>This store's own temporary file: <c>settings.json.PID-XXXXXXXX.tmp</c>.</summary>
    internal string TempPath { get; }

    const string TempSuffix = ".tmp";

    /// <summary>True when the values were read from the backup because the main file was missing or damaged.</summary>
    public bool RestoredFromBackup { get; private set; }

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
            // the save this run started from stays beside the new one (a hard link: the old file itself)
            if (!(backupDue && File.Exists(FilePath) && KeptAsBackup())) File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            LastSaveError = e.Message;
            TryDelete(TempPath);
            return false;
        }
        writtenRevision = revision;
        backupDue = false;
        pendingSince = null;
        LastSaveError = null;
        WriteCount++;
        return true;
    }

    /// <summary>Renames the temporary file over the save, keeping the save as the backup; false (logged)
    /// when the backup cannot be made, so that the save goes out without one rather than not at all.</summary>
    bool KeptAsBackup()
    {
        try
        {
            File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(TempPath)) throw;
            log.Log($"settings: could not keep the backup {BackupPath}: {e.Message}");
            backupDue = false;
            return false;
        }
    }

    void Load()
    {
        RemoveStaleTemporaries();
        switch (ReadFile(FilePath, out var values, out var problem, out var dropped))
        {
            case FileState.Read when dropped.Count == 0:
                table.Load(values);
                backupDue = true;
                return;
            case FileState.Read:
                // keep what can be read; the file as it was goes aside for whoever wants to mend it
                table.Load(values);
                SetAside(problem, $"{(dropped.Count == 1 ? "that value is" : "those values are")} dropped and the other {values.Count} kept");
                // the kept values exist only here now: they go out with the next save that comes due
                writtenRevision = -1;
                return;
            case FileState.Damaged:
                SetAside(problem, "starting with empty settings");
                break;
        }
        if (!WritingBlocked) LoadBackup();
    }

    void LoadBackup()
    {
        switch (ReadFile(BackupPath, out var values, out var problem, out _))
        {
            case FileState.Read:
                table.Load(values);
                RestoredFromBackup = true;
                writtenRevision = -1;
                log.Log($"settings: {FilePath} was missing or damaged; restored {values.Count} values from the last good save, {BackupFileName}");
                break;
            case FileState.Damaged:
                log.Log($"settings: the backup {BackupPath} can't be used either ({problem})");
                break;
        }
    }

    enum FileState { Missing, Read, Damaged }

    /// <summary>Reads a settings file if it is there; never opens anything but a regular file with content.</summary>
    static FileState ReadFile(string path, out Dictionary<string, SettingValue> values, out string problem, out List<string> dropped)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        dropped = new List<string>();
        switch (DataFile.TryRead(path, out var bytes, out problem))
        {
            case DataFileState.Missing: return FileState.Missing;
            case DataFileState.Unusable: return FileState.Damaged;
        }
        return SettingsFile.TryRead(bytes, out values, out problem, out dropped) ? FileState.Read : FileState.Damaged;
    }

    /// <summary>A temporary file is only ever a write that did not reach its rename. Those of a game
    /// still running (another store in this process, or a copy that does not hold the folder) are its own.</summary>
    void RemoveStaleTemporaries()
    {
        string[] found;
        try
        {
            found = Directory.Exists(Folder) ? Directory.GetFiles(Folder, FileName + ".*" + TempSuffix) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in found)
        {
            var middle = Path.GetFileName(path)[(FileName.Length + 1)..^TempSuffix.Length];
            var dash = middle.IndexOf('-');
            if (dash > 0 && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                && ProcessRuns(pid))
                continue;
            TryDelete(path);
        }
        TryDelete(FilePath + TempSuffix);
    }

    static bool ProcessRuns(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    void SetAside(string problem, string then)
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
                    $"{then}, and they will not be saved");
            return;
        }
        DamagedFileMovedTo = target;
        log.Log($"settings: {FilePath} is damaged ({problem}); moved aside as {Path.GetFileName(target)}, {then}");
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
