/*
 * Runs the game as a separate process and checks what a caller can observe: the exit code, the
 * error stream and the files left in the data folder. Tests that need a run in progress give it a
 * script whose quit lies far off, poll with WaitFor until a file proves it has got that far, and
 * only then start a rival, signal it or kill it. Skipping that wait would let the second step
 * overtake the first run's start. Script, Data and the dumps live under one temporary folder per
 * test, removed by Dispose.
 */
using System.Text.Json;

namespace Furrow.Desktop.Tests;

/// <summary>The game started as a player or a script would start it: bad set-ups end with one clear line
/// and the README's exit code, never a stack trace; a second copy leaves the first one's save alone;
/// a signal ends a headless run as its end would.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives each case its own
    /// folder and no case meets another's lock or saved settings.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    string Data => Path.Combine(dir, "data");

    /// <summary>
    /// Writes the text to a new file and returns its path, ready to follow --script. The random
    /// part of the name lets one test hold several scripts, as the second-copy test does.
    /// </summary>
    string Script(string text)
    {
        var path = Path.Combine(dir, "s" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    static async Task WaitFor(Func<bool> done, double seconds = 60)
    {
        // measured on the monotonic clock: the wall clock may be set while a test waits
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tried before the time limit, so one that already holds returns at once.
        // After that it is polled every 50 ms, and an exception thrown by the condition itself
        // ends the wait.
        while (!done())
        {
            if (waited.Elapsed.TotalSeconds > seconds) throw new TimeoutException("waited too long");
            await Task.Delay(50);
        }
    }

    static void OneClearLine(string errors, string words)
    {
        // TrimEnd drops the closing line break, so "furrow: x\n" counts as one line. The later ban
        // on " at " catches stack frames but also ordinary prose, so a message worded with " at "
        // fails here too.
        var lines = errors.TrimEnd().Split('\n');
        Assert.True(lines.Length == 1, $"more than one line: {errors}");
        Assert.StartsWith("furrow: ", lines[0]);
        Assert.Contains(words, lines[0]);
        Assert.DoesNotContain(" at ", lines[0]);
    }

    [Fact]
    public async Task A_second_copy_on_the_same_folder_exits_with_its_own_code_and_the_first_ones_save_stays_whole()
    {
        var first = new HeadlessGame(["--headless", "--data-dir", Data, "--script",
            Script("at 0.1 set totalCash int 4242\nat 100000 quit\n")]);
        try
        {
            // Seeing 4242 on disk proves two things before the rival starts: the first run is
            // using the folder, and its value has been saved.
            await WaitFor(() => File.Exists(Path.Combine(Data, "settings.json")) && File.ReadAllText(Path.Combine(Data, "settings.json")).Contains("4242"));
            // The rival's script would set totalCash to 1, so if it were let in, the final check
            // for 4242 could show it.
            var (code, errors) = await HeadlessGame.RunAsync(["--headless", "--data-dir", Data, "--script",
                Script("at 0 set totalCash int 1\nat 0.1 quit\n")]);
            Assert.Equal(3, code);
            OneClearLine(errors, "already using the data folder");
            Assert.False(first.HasExited);
            first.Signal("TERM");
            Assert.Equal(0, await first.WaitAsync(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            first.Dispose();
        }
        // Read only after the first run has ended, so this is the state its own shutdown left
        // behind.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Equal(4242, saved.RootElement.GetProperty("values").GetProperty("totalCash").GetProperty("value").GetInt32());
        // the holder is gone: the folder is free again, with no stale lock
        var (again, _) = await HeadlessGame.RunAsync(["--headless", "--data-dir", Data, "--frames", "2"]);
        Assert.Equal(0, again);
    }

    [Fact]
    public async Task A_second_copy_in_a_window_shows_why_on_a_card_and_exits_with_its_own_code()
    {
        var played = Path.Combine(dir, "played.json");
        using var first = new HeadlessGame(["--headless", "--data-dir", Data, "--script", Script($"at 0.1 dump {played}\nat 100000 quit\n")]);
        // its own dump says the first run is under way, so it holds the folder, however slow its start
        await WaitFor(() => File.Exists(played));
        var shot = Path.Combine(dir, "notice.png");
        using var second = new GameProcess("--data-dir", Data, "--frames", "10", "--screenshot", shot);
        // The window run should end by itself with the code for a folder in use; the time limit
        // turns a card that never closes into a failure.
        int code = second.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Equal(3, code);
        Assert.Contains("already using the data folder", await second.Errors);
        // Shows that a readable picture with a real size was written; what the card says is
        // checked only through the error stream.
        var (w, h, _) = Png.Read(shot);
        Assert.True(w > 0 && h > 0);
        first.Signal("TERM");
        Assert.Equal(0, await first.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public async Task A_killed_game_leaves_no_lock_behind()
    {
        var played = Path.Combine(dir, "played.json");
        var first = new HeadlessGame(["--headless", "--data-dir", Data, "--script", Script($"at 0.1 dump {played}\nat 100000 quit\n")]);
        await WaitFor(() => File.Exists(played));
        first.Kill();
        // The process must be gone before the next start, or the folder could still be held by the
        // dying one and the test would fail for the wrong reason.
        await first.WaitAsync(TimeSpan.FromSeconds(30));
        first.Dispose();
        var (code, errors) = await HeadlessGame.RunAsync(["--headless", "--data-dir", Data, "--frames", "2"]);
        Assert.True(code == 0, errors);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_ends_a_headless_run_with_code_0_and_its_last_change_saved(string signal)
    {
        // Two dumps with different jobs: the script writes played.json in mid-run to mark
        // progress, while out.json comes from --dump-state and is read after the exit.
        var dump = Path.Combine(dir, "out.json");
        var played = Path.Combine(dir, "played.json");
        using var game = new HeadlessGame(["--headless", "--data-dir", Data, "--dump-state", dump, "--script",
            Script($"at 0 set totalCash int 777\nat 0.5 dump {played}\nat 100000 quit\n")]);
        // the run is under way, past its change: its own dump of the moment is out
        await WaitFor(() => File.Exists(played));
        Assert.False(game.HasExited);
        game.Signal(signal);
        Assert.Equal(0, await game.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Contains("\"value\": 777", File.ReadAllText(Path.Combine(Data, "settings.json")));
        // the end of the run came: its dump is written, after the life clock's and the settings' saves
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(doc.RootElement.GetProperty("frame").GetInt32() > 0);
    }

    /// <summary>
    /// The rows are static and cannot know the test's folder, so they carry placeholders: {dir}
    /// becomes the folder, and {script:...} becomes the path of a file holding the text inside.
    /// </summary>
    public static TheoryData<string[], int, string> BadSetUps => new()
    {
        { ["--headless", "--level", "0"], 2, "1 to 140" },
        { ["--headless", "--level", "141"], 2, "1 to 140" },
        { ["--headless", "--dump-state", "{dir}/settings.txt/x.json"], 2, "is a file, not a folder" },
        { ["--headless", "--dump-state", "{dir}"], 2, "a folder, not a file" },
        { ["--headless", "--script", "{script:at 0 key 12345 down}"], 2, "line 1: unknown key" },
        { ["--headless", "--script", "{script:at 0 key W,A press}"], 2, "line 1: unknown key" },
        { ["--headless", "--script", "{script:# start\nat 0 key -1 press}"], 2, "line 2: unknown key" },
    };

    [Theory]
    [MemberData(nameof(BadSetUps))]
    public async Task A_bad_set_up_is_one_clear_line_and_its_exit_code(string[] args, int expected, string words)
    {
        // Gives the row with settings.txt/x.json a real file where a folder would have to be.
        File.WriteAllText(Path.Combine(dir, "settings.txt"), "a file");
        // The prefix "{script:" is 8 characters long and ^1 drops the closing brace, so
        // "{script:at 0 key 12345 down}" writes "at 0 key 12345 down". The added --frames 2 keeps
        // a wrongly accepted set-up from running on.
        var real = args.Select(a => a.StartsWith("{script:", StringComparison.Ordinal) ? Script(a[8..^1]) : a.Replace("{dir}", dir))
            .Concat(["--data-dir", Data, "--frames", "2"]).ToArray();
        var (code, errors) = await HeadlessGame.RunAsync(real);
        Assert.Equal(expected, code);
        Assert.Contains(words, errors);
        Assert.DoesNotContain("   at ", errors);
        // A refused start must not leave a half-written temporary file anywhere below the test's
        // folder.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task Without_home_or_a_data_folder_the_game_says_what_to_set_and_exits_2()
    {
        var (code, errors) = await HeadlessGame.RunAsync(["--headless", "--frames", "2"],
            new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null, ["USERPROFILE"] = null });
        Assert.Equal(2, code);
        OneClearLine(errors, "--data-dir");
    }

    [Fact]
    public async Task A_window_run_without_a_display_says_so_in_one_line_and_exits_4()
    {
        var (code, errors) = await HeadlessGame.RunAsync(["--data-dir", Data, "--frames", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(4, code);
        OneClearLine(errors, "no window could be opened");
        Assert.Contains("--headless", errors);
    }

    [Fact]
    public async Task A_stored_NaN_and_a_dump_give_exit_0_and_valid_json()
    {
        var dump = Path.Combine(dir, "out.json");
        // 1e39 is beyond the largest float, about 3.4e38, so it is stored as infinity. JSON has no
        // number for NaN or infinity, hence the dump must hold them as strings; a bare NaN would
        // already fail in Parse.
        var (code, errors) = await HeadlessGame.RunAsync(["--headless", "--data-dir", Data, "--dump-state", dump, "--script",
            Script("at 0 set soundslider float NaN\nat 0 set sky float 1e39\nat 0.2 quit\n")]);
        Assert.True(code == 0, errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var settings = doc.RootElement.GetProperty("settings");
        Assert.Equal("NaN", settings.GetProperty("soundslider").GetProperty("value").GetString());
        Assert.Equal("Infinity", settings.GetProperty("sky").GetProperty("value").GetString());
    }
}
