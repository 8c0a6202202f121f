/*
 * Drives the debug log, the analytics file and the two settings loaders against real paths in a
 * temporary folder. The log tests break a path, by putting a folder where the file belongs or by
 * deleting its parent, then repair it and write again through the same object, so recovery has to
 * happen inside an ordinary write. What reached the disk is read back while the writer is still
 * open. The last test checks the loaders' report through an in-memory log.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

/// <summary>The log and the analytics file come back after a spell they could not be written (a full
/// disk, the data folder removed), long values do not flood the log, and a folder in place of one of the
/// game's files is reported.</summary>
public sealed class LogFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    readonly TempFolder folder = new();
    readonly ManualClock clock = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_log_file_is_opened_again_at_the_next_line_once_it_can_be()
    {
        var path = folder.File(DebugLog.FileName);
        Directory.CreateDirectory(path); // in the way, as a full disk would be
        var console = new StringWriter();
        using var log = new DebugLog(path, console);
        log.Log("lost to the file");
        log.Log("also lost");
        Directory.Delete(path);
        log.Log("back");
        Assert.True(log.WritesFile);
        // The two earlier lines are not queued and replayed; a line that could not be written is
        // gone from the file for good.
        Assert.Equal(["back"], File.ReadAllLines(path));
        // Two failed writes must give one notice between them, not one each, or a full disk would
        // fill the console too.
        Assert.Single(console.ToString().Split('\n'), l => l.StartsWith("debug log:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_file_removed_under_the_game_is_made_again_with_its_folder()
    {
        var dir = folder.File("data");
        var path = Path.Combine(dir, DebugLog.FileName);
        using var log = new DebugLog(path, TextWriter.Null);
        log.Log("first");
        // On Unix a handle left open outlives this deletion, and writes to it succeed without
        // reaching a visible file, so waiting for a write error would not be enough to recover.
        Directory.Delete(dir, recursive: true);
        log.Log("second");
        Assert.Equal(["second"], File.ReadAllLines(path));
    }

    [Fact]
    public void Analytics_are_written_again_once_the_file_can_be_opened_and_the_spell_is_reported_once()
    {
        var path = folder.File(JsonLinesAnalytics.FileName);
        Directory.CreateDirectory(path);
        var log = new MemoryLog();
        using var a = new JsonLinesAnalytics(path, clock, log);
        a.LogEvent("levelselection");
        a.LogEvent("paused");
        Directory.Delete(path);
        a.LogEvent("startmenu");
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Contains("\"startmenu\"", line);
        Assert.Single(log.Lines);
        // Events counts the two that missed the file as well, so the in-memory list does not
        // depend on the disk.
        Assert.Equal(3, a.Events.Count);
    }

    [Fact]
    public void An_analytics_file_removed_under_the_game_is_made_again()
    {
        var dir = folder.File("data");
        var path = Path.Combine(dir, JsonLinesAnalytics.FileName);
        using var a = new JsonLinesAnalytics(path, clock);
        a.LogEvent("one");
        Directory.Delete(dir, recursive: true);
        a.LogEvent("two");
        Assert.Contains("\"two\"", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void A_very_long_line_is_cut_with_a_note_of_what_was_left_out()
    {
        var path = folder.File(DebugLog.FileName);
        using var log = new DebugLog(path, TextWriter.Null);
        var url = "https://furrow.example/?" + new string('a', 200_000);
        log.Log($"shell: refused to open \"{url}\"");
        var line = Assert.Single(File.ReadAllLines(path));
        // The uncut line has 200,049 characters. The lower bound catches a cut that throws nearly
        // everything away, and the 40 leaves room for the closing note beyond the limit.
        Assert.InRange(line.Length, 100, LogText.MaxLineLength + 40);
        Assert.StartsWith("shell: refused to open \"https://furrow.example/?aaa", line);
        Assert.EndsWith("more characters)", line);
        // The copy held in memory is cut too, so a long value does not stay there whole.
        Assert.Equal(line, Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData(AdNetworkSettings.FileName)]
    [InlineData(DeploymentSettings.FileName)]
    public void A_folder_in_place_of_a_settings_file_is_reported_in_the_log(string name)
    {
        Directory.CreateDirectory(folder.File(name));
        var log = new MemoryLog();
        // The loaders differ in name, so the file name picks one; a third file added to the cases
        // would fall to the deployment loader unless it gets a branch.
        if (name == AdNetworkSettings.FileName) AdNetworkSettings.Load(folder.Path, log);
        else DeploymentSettings.LoadDefault(folder.Path, log);
        Assert.Contains(log.Lines, l => l.Contains(name) && l.Contains("a folder, not a file"));
    }
}
