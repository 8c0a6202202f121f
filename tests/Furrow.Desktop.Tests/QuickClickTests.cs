namespace Furrow.Desktop.Tests;

/// <summary>A click whose press and release both come while a frame is still running (a touchpad tap, a
/// click during a slow frame) still reaches the game, where it went down. The game is stopped while the
/// click is made, so raylib sees the press and the release in the same poll.</summary>
public class QuickClickTests() : InFolderOfItsOwn("quickclick")
{
    const string Play = "640 385", Grass = "640 575";

    [Theory]
    [InlineData(Play, "mousedown 1 mouseup 1", true)]
    [InlineData(Play, $"mousedown 1 mousemove {Grass} mouseup 1", true)]
    [InlineData(Grass, $"mousedown 1 mousemove {Play} mouseup 1", false)]
    public async Task A_click_made_within_one_slow_frame_presses_the_button_it_went_down_on(string at, string click, bool garage)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return; // clicks only on a screen of our own
        if (GameProcess.FindOnPath("xdotool") == null) return;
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
        var (inGarage, errors) = await HubClicks.GarageShownAfter(dir, driver);
        Assert.Contains("driver: clicked", errors);
        Assert.Equal(garage, inGarage);
    }
}
