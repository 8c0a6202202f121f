/*
 * Runs the game as a separate process and judges it by its exit code and by what it leaves on
 * disk: a screenshot, a JSON state dump or the saved settings. xUnit builds a new instance for
 * each test, so the constructor and Dispose give every test its own temporary directory, and the
 * output paths passed to the game lie inside it. The exit code is checked before any result is
 * read, so a failed run reports the game's own error text instead of a missing file.
 */
using System.Text.Json;

namespace Furrow.Desktop.Tests;

public class WindowSmokeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public async Task The_game_opens_a_window_and_shows_the_consent_panel_on_screen()
    {
        var shot = Path.Combine(dir, "consent.png");
        var dump = Path.Combine(dir, "state.json");
        using var game = new GameProcess("--data-dir", Path.Combine(dir, "data"), "--seconds", "4.5",
            "--screenshot", shot, "--dump-state", dump);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, $"exit {code}: {await game.Errors}");

        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var root = doc.RootElement;
            Assert.Equal("nxt", root.GetProperty("scene").GetProperty("name").GetString());
            Assert.Contains(root.GetProperty("ui").EnumerateArray(),
                e => e.GetProperty("path").GetString() == "Canvas/PrivacyPanel/acceptedpp" && e.GetProperty("visible").GetBoolean());
        }

        var (w, h, rgba) = Png.Read(shot);
        Assert.Equal((1280, 720), (w, h));
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Packs red, green and blue into one number and leaves alpha out, so (255, 128, 0)
            // becomes 0xFF8000 and pixels differing only in alpha count as one colour.
            int key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 200, $"only {counts.Count} colours on screen");
        // At 1280 by 720 the limit is 460800 pixels, which a blank or nearly flat window would
        // exceed.
        Assert.True(counts.Values.Max() < w * h / 2, "one colour covers half the screen");
        // the panel's paper white: a strip along its top edge, above the heading
        int paper = 0, all = 0;
        // Samples 13 rows of 481 pixels, 6253 in all. The integer limit below is 5002, so at least
        // 5003 of them must be paper white.
        for (int y = 222; y <= 234; y++)
            for (int x = 400; x <= 880; x++, all++)
            {
                int o = (y * w + x) * 4;
                if (rgba[o] > 230 && rgba[o + 1] > 230 && rgba[o + 2] > 220) paper++;
            }
        Assert.True(paper > all * 8 / 10, $"no consent panel at the top middle of the screen ({paper} of {all} paper pixels)");
    }

    [Fact]
    public async Task The_window_is_shown_and_a_click_on_it_reaches_the_game()
    {
        // With a display already set, the test returns here and passes without starting the game;
        // an empty DISPLAY counts as unset.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return; // clicks only on a screen of our own
        var dump = Path.Combine(dir, "state.json");
        // wait for the window to be on screen, let the hub settle, then press Play like a player
        const string driver = GameProcess.WaitForWindow + """

            sleep 2
            xdotool mousemove --sync 640 385; sleep 0.2; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1
            """;
        using var game = GameProcess.WithDriver(driver, "--data-dir", Path.Combine(dir, "data"), "--scene", "MainMenu",
            "--seconds", "10", "--dump-state", dump);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        var errors = await game.Errors;
        Assert.True(code == 0, $"exit {code}: {errors}");
        // The driver's message arrives in the same error text as the game's, hence the local that
        // serves both this check and the failure message above.
        Assert.Contains("driver: window shown", errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // One visible element below the garage panel is enough. The prefix ends in a slash, so the
        // panel's own entry does not match.
        Assert.Contains(doc.RootElement.GetProperty("ui").EnumerateArray(),
            e => e.GetProperty("path").GetString()!.StartsWith("Canvas/GaragePanel/", StringComparison.Ordinal) && e.GetProperty("visible").GetBoolean());
    }

    [Fact]
    public async Task Asked_to_stop_the_game_saves_and_exits_cleanly()
    {
        var data = Path.Combine(dir, "data");
        var script = Path.Combine(dir, "script.txt");
        // the dump a moment after the change says the game has played past it, however slow its start
        var played = Path.Combine(dir, "played.json");
        // The value is set before the dump is written, so once the dump exists the change has been
        // made.
        File.WriteAllText(script, $"at 0.2 set totalCash int 4242\nat 0.3 dump {played}\n");
        using var game = new GameProcess("--data-dir", data, "--script", script);
        int? pid = null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Both waits share this one limit. If the dump takes all 90 s, the search for the process
        // is skipped, pid stays null and the assertion after it fails.
        var deadline = TimeSpan.FromSeconds(90);
        while (waited.Elapsed < deadline && !File.Exists(played)) await Task.Delay(100);
        while (pid == null && waited.Elapsed < deadline)
        {
            pid = game.GamePid();
            if (pid == null) await Task.Delay(100);
        }
        Assert.NotNull(pid);
        // WaitForExit here waits for the kill command alone; the game's own exit is awaited on the
        // next line.
        System.Diagnostics.Process.Start("kill", new[] { "-TERM", pid.Value.ToString() })!.WaitForExit();
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit {code}: {await game.Errors}");
        var saved = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("4242", saved);
    }
}
