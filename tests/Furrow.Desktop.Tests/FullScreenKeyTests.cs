using System.Text.Json;

namespace Furrow.Desktop.Tests;

/// <summary>F11 and Alt+Enter in the window change the full-screen option of the settings menu: it is
/// saved in options.json and the next start opens full screen. Alt+Enter is not also an Enter for the
/// focused button.</summary>
public class FullScreenKeyTests() : InFolderOfItsOwn("fullscreen")
{
    static bool FullScreenOption(string optionsFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(optionsFile));
        return doc.RootElement.GetProperty("display").GetProperty("fullScreen").GetBoolean();
    }

    /// <summary>Waits for the window, gives the hub a moment, then runs <paramref name="keys"/>.</summary>
    static string Driver(string keys) => $"""
        for i in $(seq 1 100); do xdotool search --onlyvisible --name '^Furrow$' >/dev/null 2>&1 && break; sleep 0.2; done
        win=$(xdotool search --onlyvisible --name '^Furrow$' | head -1)
        [ -n "$win" ] && echo "driver: window shown" >&2
        sleep 2
        xdotool windowfocus --sync "$win" >/dev/null 2>&1
        {keys}
        """;

    [Fact]
    public async Task F11_saves_the_full_screen_option_and_the_next_start_opens_full_screen()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return; // keys only on a screen of our own
        var data = Path.Combine(dir, "data");
        var options = Path.Combine(data, "options.json");
        var afterF11 = Path.Combine(dir, "after-f11.json");
        var dump = Path.Combine(dir, "state.json");
        var keys = $"""
            xdotool key F11; sleep 1.5
            cp "{options}" "{afterF11}"
            # the window was made anew at the screen's size: give it the keyboard again
            xdotool windowfocus --sync "$win" >/dev/null 2>&1
            xdotool key Tab; sleep 0.5
            xdotool key alt+Return; sleep 1.5
            """;
        string errors;
        using (var game = GameProcess.WithDriver(Driver(keys), "--data-dir", data, "--scene", "MainMenu", "--seconds", "16",
                   "--dump-state", dump))
        {
            int code = game.WaitForExit(TimeSpan.FromSeconds(90));
            errors = await game.Errors;
            Assert.True(code == 0, $"exit {code}: {errors}");
            Assert.Contains("driver: window shown", errors);
        }
        Assert.True(FullScreenOption(afterF11), "F11 did not save full screen on");
        Assert.False(FullScreenOption(options), "Alt+Enter did not save full screen off");
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var root = doc.RootElement;
            // the ring stood on a button of the main screen, and the Enter of Alt+Enter pressed nothing:
            // neither the garage nor the lives panel nor any other screen opened
            Assert.NotNull(root.GetProperty("focus").GetString());
            var opened = root.GetProperty("ui").EnumerateArray()
                .Where(e => e.GetProperty("visible").GetBoolean())
                .Select(e => e.GetProperty("path").GetString()!)
                .Where(p => p.StartsWith("Canvas/GaragePanel/", StringComparison.Ordinal) || p.StartsWith("Canvas/LevelList/", StringComparison.Ordinal) ||
                            p.StartsWith("Canvas/ExitPanel/", StringComparison.Ordinal) ||
                            p.StartsWith("LivesCanvas/", StringComparison.Ordinal) && !p.StartsWith("LivesCanvas/OpenLivesPanel", StringComparison.Ordinal))
                .ToList();
            Assert.True(opened.Count == 0, $"Alt+Enter pressed the focused button: {string.Join(", ", opened.Take(3))}");
        }

        // full screen on again, then a new start: it opens full screen
        using (var game = GameProcess.WithDriver(Driver("xdotool key F11; sleep 1.5"), "--data-dir", data, "--scene", "MainMenu", "--seconds", "10"))
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.True(FullScreenOption(options));
        File.Delete(Path.Combine(data, "furrow.log"));
        using (var game = new GameProcess("--data-dir", data, "--scene", "MainMenu", "--seconds", "2"))
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.Contains("window: full screen, as the options say", File.ReadAllText(Path.Combine(data, "furrow.log")));
    }
}
