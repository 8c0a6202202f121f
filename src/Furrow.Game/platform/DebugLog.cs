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
/// file cannot be opened or written, the log carries on with the console alone. The last 1,000 lines
/// are kept in memory.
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
    StreamWriter? file;

    /// <param name="logFilePath">File to append to, or null for the console alone.</param>
    public DebugLog(string? logFilePath) : this(logFilePath, Console.Out) { }

    /// <param name="logFilePath">File to append to, or null for no file.</param>
    /// <param name="console">Where lines are echoed, or null for nowhere.</param>
    public DebugLog(string? logFilePath, TextWriter? console)
    {
        this.console = console;
        if (logFilePath != null) file = Open(logFilePath);
    }

    /// <summary>False when lines go to the console only (no file given, or it could not be opened or written).</summary>
    public bool WritesFile
    {
        get { lock (gate) return file != null; }
    }

    public IReadOnlyList<string> Lines => lines;

    public void Log(string line)
    {
        line ??= "";
        lines.Add(line);
        lock (gate)
        {
            try
            {
                console?.WriteLine(line);
            }
            catch (IOException) { }
            if (file == null) return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseFile();
                try
                {
                    console?.WriteLine($"debug log: writing the log file failed ({e.Message}); console only from now on");
                }
                catch (IOException) { }
            }
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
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

    StreamWriter? Open(string path)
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
            try
            {
                console?.WriteLine($"debug log: cannot open {path} ({e.Message}); console only");
            }
            catch (IOException) { }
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
        lock (lines) lines.Add(line ?? "");
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
