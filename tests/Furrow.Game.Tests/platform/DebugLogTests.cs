/*
 * Covers the two append-only files a run writes, the debug log and the analytics events. Both
 * classes also keep what they were given in memory, and both go on working from memory when their
 * file cannot be opened. The tests force that failure by putting a directory where the file should
 * be, and they write real files in a TempFolder that is removed after each test.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class DebugLogTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_go_to_the_console_and_are_appended_to_the_file_at_once()
    {
        var path = folder.File(DebugLog.FileName);
        // Text from an earlier run shows that opening the log appends and does not truncate.
        File.WriteAllText(path, "from the last run\n");
        var console = new StringWriter();
        using var log = new DebugLog(path, console);

        log.Log("Could not save LivesManager preferences: disk full");
        log.Log("ünïcødé");

        // readable while the game still runs
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.Equal("from the last run\nCould not save LivesManager preferences: disk full\nünïcødé\n", reader.ReadToEnd());
        // The file has "\n" on every platform, but the console writer may use the platform's line
        // ending, so only the console text is normalised.
        Assert.Equal("Could not save LivesManager preferences: disk full\nünïcødé\n", console.ToString().Replace("\r\n", "\n"));
        Assert.Equal(["Could not save LivesManager preferences: disk full", "ünïcødé"], log.Lines);
        Assert.True(log.WritesFile);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console()
    {
        var blocked = folder.File("furrow.log");
        Directory.CreateDirectory(blocked);
        var console = new StringWriter();
        using var log = new DebugLog(blocked, console);

        log.Log("still here");

        Assert.False(log.WritesFile);
        Assert.Equal(["still here"], log.Lines);
        // Only the end is compared, which leaves room for an earlier console message; log.Lines
        // above holds nothing but the logged line.
        Assert.EndsWith("still here" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void Only_the_last_thousand_lines_are_kept_in_memory_and_the_file_gets_all()
    {
        var path = folder.File(DebugLog.FileName);
        // The log is closed before the file is read back, because File.ReadAllLines opens it
        // without sharing it with a writer. A null console is accepted and gets no output.
        using (var log = new DebugLog(path, null))
        {
            for (var i = 0; i < 1500; i++) log.Log("line " + i);
            Assert.Equal(1000, log.Lines.Count);
            Assert.Equal("line 500", log.Lines[0]);
            Assert.Equal("line 1499", log.Lines[^1]);
            Assert.Equal("line 500", log.Lines.First());
        }
        Assert.Equal(1500, File.ReadAllLines(path).Length);
    }
}

public sealed class AnalyticsTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// 1234567 ticks of 100 ns are the .1234567 s expected in the file, so all seven digits are
    /// checked. The offset of -5 hours would turn 12:30 into 07:30 if local time were written.
    /// </summary>
    readonly ManualClock clock = new(new DateTime(2025, 6, 1, 12, 30, 45, DateTimeKind.Utc).AddTicks(1234567), TimeSpan.FromHours(-5));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_utc_time_name_and_params()
    {
        var path = folder.File(JsonLinesAnalytics.FileName);
        using (var a = new JsonLinesAnalytics(path, clock))
        {
            var p = new Dictionary<string, int> { ["levels"] = 3 };
            a.LogEvent("completed", p);
            // Changing the caller's dictionary after the call must not reach the event, so the
            // logger has to take its own copy.
            p["levels"] = 99;
            clock.Advance(TimeSpan.FromSeconds(1));
            a.LogEvent("startmenu");

            Assert.Equal(3, a.Events[0].Parameters["levels"]);
            Assert.Equal(["completed", "startmenu"], a.Events.Select(e => e.Name));
        }
        // An event logged without parameters still gets an empty params object, so every line has
        // the same three fields.
        Assert.Equal(
        [
            """{"time":"2025-06-01T12:30:45.1234567Z","name":"completed","params":{"levels":3}}""",
            """{"time":"2025-06-01T12:30:46.1234567Z","name":"startmenu","params":{}}""",
        ], File.ReadAllLines(path));
    }

    [Fact]
    public void A_new_run_appends_to_the_existing_file()
    {
        var path = folder.File(JsonLinesAnalytics.FileName);
        // The first writer is disposed before the second opens the same file, as with two runs in
        // a row.
        using (var a = new JsonLinesAnalytics(path, clock)) a.LogEvent("paused");
        using (var b = new JsonLinesAnalytics(path, clock)) b.LogEvent("failed", new Dictionary<string, int> { ["levels"] = 1 });
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"paused\"", lines[0]);
        Assert.Contains("\"failed\"", lines[1]);
    }

    [Fact]
    public void An_unopenable_file_is_reported_once_and_events_stay_in_memory()
    {
        var blocked = folder.File("analytics.jsonl");
        Directory.CreateDirectory(blocked);
        var log = new MemoryLog();
        using var a = new JsonLinesAnalytics(blocked, clock, log);
        a.LogEvent("levelselection");
        a.LogEvent("soundgameplay", new Dictionary<string, int> { ["levels"] = 2 });
        // Two events but one report: the failure is logged for the file, not for each event that
        // misses it.
        Assert.Single(log.Lines);
        Assert.Equal(2, a.Events.Count);
    }
}
