using System.Text.Json;

namespace Furrow.Desktop.Tests;

/// <summary>A click whose press and release both come while a frame is still running (a touchpad tap, a
/// click during a slow frame) still reaches the game, where it went down. The game is stopped while the
/// click is made, so raylib sees the press and the release in the same poll.</summary>
public class QuickClickTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-quickclick-" + Guid.NewGuid().ToString("N"));

    public QuickClickTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    const string Play = "640 385", Grass = "640 575";

    [Theory]
    [InlineData(Play, "mousedown 1 mouseup 1", true)]
    [InlineData(Play, $"mousedown 1 mousemove {Grass} mouseup 1", true)]
    [InlineData(Grass, $"mousedown 1 mousemove {Play} mouseup 1", false)]
    public async Task A_click_made_within_one_slow_frame_presses_the_button_it_went_down_on(string at, string click, bool garage)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return; // clicks only on a screen of our own
        if (GameProcess.FindOnPath("xdotool") == null) return;
        var dump = Path.Combine(dir, "state.json");
        var driver = $"""
            {GameProcess.WaitForWindow}
            sleep 2
            xdotool mousemove --sync {at}; sleep 0.3
            kill -STOP $game
            xdotool {click}
            sleep 0.3
            kill -CONT $game
            echo "driver: clicked" >&2
            """;
        using var game = GameProcess.WithDriver(driver, "--data-dir", Path.Combine(dir, "data"), "--scene", "MainMenu",
            "--seconds", "10", "--dump-state", dump);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        var errors = await game.Errors;
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("driver: window shown", errors);
        Assert.Contains("driver: clicked", errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        bool inGarage = doc.RootElement.GetProperty("ui").EnumerateArray().Any(e =>
            e.GetProperty("path").GetString()!.StartsWith("Canvas/GaragePanel/", StringComparison.Ordinal) && e.GetProperty("visible").GetBoolean());
        Assert.Equal(garage, inGarage);
    }
}
