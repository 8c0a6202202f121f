namespace Furrow.Game.Platform;

/// <summary>The debug console: the log lines the game's components write. Any thread may log.</summary>
public interface IDebugLog
{
    void Log(string line);

    /// <summary>The most recent lines, oldest first (at least the last 1,000), for state dumps.</summary>
    IReadOnlyList<string> Lines { get; }
}

/// <summary>
/// The real debug log: each line goes to standard output and is appended to a log file (usually
/// <c>furrow.log</c> in the data folder), flushed line by line so a crash loses nothing. When the
/// file cannot be opened or written (a full disk), the log carries on with the console alone and opens
/// the file again at the next line; a file removed under it (the data folder deleted) is made again.
/// A line longer than <see cref="LogText.MaxLineLength"/> is cut. The last 1,000 lines are kept in memory.
/// </summary>
public sealed class DebugLog : IDebugLog, IDisposable
{
    public const string FileName = "furrow.log";

    /// <summary>Lines kept in memory.</summary>
    public const int KeptLines = 1000;

    /// <summary>A log file bigger than this at start is renamed to <c>.old</c> and a new one begun.</summary>
    public const long RollOverBytes = 4 * 1024 * 1024;

    readonly RecentList<string> lines = new(KeptLines);
    readonly TextWriter? console;
    readonly object gate = new();
    readonly string? path;
    StreamWriter? file;
    // the file is off: told on the console once, until it is written again
    bool failing, disposed;

    /// <param name="logFilePath">File to append to, or null for the console alone.</param>
    public DebugLog(string? logFilePath) : this(logFilePath, Console.Out) { }

    /// <param name="logFilePath">File to append to, or null for no file.</param>
    /// <param name="console">Where lines are echoed, or null for nowhere.</param>
    public DebugLog(string? logFilePath, TextWriter? console)
    {
        this.console = console;
        if (logFilePath == null) return;
        path = logFilePath;
        file = Open(logFilePath, report: true);
        failing = file == null;
    }

    /// <summary>False when lines go to the console only (no file given, or it could not be opened or written).</summary>
    public bool WritesFile
    {
        get { lock (gate) return file != null; }
    }

    public IReadOnlyList<string> Lines => lines;

    public void Log(string line)
    {
        line = LogText.Cut(line ?? "");
        lines.Add(line);
        lock (gate)
        {
            try
            {
                console?.WriteLine(line);
            }
            catch (IOException) { }
            if (path == null || disposed) return;
            // removed under us (the data folder deleted): lines would go to a file no one can see
            if (file != null && !File.Exists(path)) CloseFile();
            file ??= Open(path, report: !failing);
            if (file == null)
            {
                failing = true;
                return;
            }
            try
            {
                file.WriteLine(line);
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseFile();
                if (!failing) Say($"debug log: writing the log file failed ({e.Message}); console only until it can be written again");
                failing = true;
            }
        }
    }

    void Say(string note)
    {
        try
        {
            console?.WriteLine(note);
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseFile();
        }
    }

    void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException) { }
        file = null;
    }

    StreamWriter? Open(string path, bool report)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            var info = new FileInfo(full);
            if (info.Exists && info.Length > RollOverBytes) File.Move(full, full + ".old", overwrite: true);
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (report) Say($"debug log: cannot open {path} ({e.Message}); console only");
            return null;
        }
    }
}

/// <summary>A debug log kept in memory only, every line, for tests.</summary>
public sealed class MemoryLog : IDebugLog
{
    readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Log(string line)
    {
        lock (lines) lines.Add(LogText.Cut(line ?? ""));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
