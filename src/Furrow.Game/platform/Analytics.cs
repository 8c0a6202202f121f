using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Furrow.Game.Platform;

/// <summary>One analytics event as logged: universal device time, name and named int values.</summary>
public sealed record AnalyticsEvent(DateTime UtcTime, string Name, IReadOnlyDictionary<string, int> Parameters);

/// <summary>The analytics service: custom events with a name and optional named int values.
/// Main thread only.</summary>
public interface IAnalytics
{
    void LogEvent(string name);

    /// <param name="name">The event's name.</param>
    /// <param name="parameters">Copied at the call; null for none.</param>
    void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters);

    /// <summary>The events logged in this run, oldest first (at least the last 1,000), for state dumps.</summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }
}

/// <summary>
/// The real analytics service: appends one JSON object per event to a file (usually
/// <c>analytics.jsonl</c> in the data folder), e.g.
/// <c>{"time":"2025-06-01T12:00:00.0000000Z","name":"completed","params":{"levels":3}}</c>, flushed per
/// event. A file that cannot be opened or written is reported once in the debug log; events are then
/// kept in memory only until the file can be opened again, which is tried at the next event (a full
/// disk passes; a file removed under the game, its data folder deleted, is made again).
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Events kept in memory.</summary>
    public const int KeptEvents = 1000;

    static readonly IReadOnlyDictionary<string, int> NoParameters = new Dictionary<string, int>();
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly RecentList<AnalyticsEvent> events = new(KeptEvents);
    readonly IDeviceClock clock;
    readonly IDebugLog? log;
    readonly string? path;
    FileStream? file;
    bool failing, disposed;

    /// <param name="path">File to append to, or null to keep events in memory only.</param>
    /// <param name="clock">Stamps each event with the device's time.</param>
    /// <param name="log">Where a failed write is reported; nowhere when null.</param>
    public JsonLinesAnalytics(string? path, IDeviceClock clock, IDebugLog? log = null)
    {
        this.clock = clock;
        this.log = log;
        this.path = path;
        if (path == null) return;
        file = Open();
        failing = file == null;
    }

    FileStream? Open()
    {
        try
        {
            var full = Path.GetFullPath(path!);
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!failing) log?.Log($"analytics: cannot open {path} ({e.Message}); events are kept in memory only");
            return null;
        }
    }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var e = new AnalyticsEvent(clock.UtcNow, name, Copy(parameters));
        events.Add(e);
        if (path == null || disposed) return;
        if (file != null && !File.Exists(path)) Close();
        file ??= Open();
        if (file == null)
        {
            failing = true;
            return;
        }
        try
        {
            file.Write(ToJsonLine(e));
            file.Flush();
            failing = false;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (!failing) log?.Log($"analytics: writing {path} failed ({x.Message}); events are kept in memory only until it can be written again");
            failing = true;
            Close();
        }
    }

    public void Dispose()
    {
        disposed = true;
        Close();
    }

    void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException) { }
        file = null;
    }

    internal static IReadOnlyDictionary<string, int> Copy(IReadOnlyDictionary<string, int>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return NoParameters;
        var copy = new Dictionary<string, int>(parameters.Count, StringComparer.Ordinal);
        foreach (var (k, v) in parameters) copy[k] = v;
        return copy;
    }

    /// <summary>The event as one line of UTF-8 JSON ending in a newline.</summary>
    internal static byte[] ToJsonLine(AnalyticsEvent e)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.SpecifyKind(e.UtcTime, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("name", e.Name);
            w.WriteStartObject("params");
            foreach (var (k, v) in e.Parameters) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}

/// <summary>An analytics service that keeps every event in memory, for tests.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    readonly List<AnalyticsEvent> events = new();
    readonly IDeviceClock? clock;

    /// <param name="clock">Stamps the events; without one they carry <see cref="DateTime.MinValue"/>.</param>
    public MemoryAnalytics(IDeviceClock? clock = null) => this.clock = clock;

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, int>? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Add(new AnalyticsEvent(clock?.UtcNow ?? DateTime.MinValue, name, JsonLinesAnalytics.Copy(parameters)));
    }

    public void Clear() => events.Clear();
}
