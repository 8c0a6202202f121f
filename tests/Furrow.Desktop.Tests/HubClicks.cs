using System.Text.Json;

namespace Furrow.Desktop.Tests;

/// <summary>The hub in a window for ten seconds while a driver script clicks at it like a player.</summary>
static class HubClicks
{
    /// <summary>Runs the hub under <paramref name="driver"/> with its data in <paramref name="dir"/>, and
    /// says whether the garage shows when the run ends. The run must end cleanly with its window shown;
    /// the game's standard error (the driver's lines among it) comes back too.</summary>
    public static async Task<(bool garage, string errors)> GarageShownAfter(string dir, string driver)
    {
        var dump = Path.Combine(dir, "state.json");
        using var game = GameProcess.WithDriver(driver, "--data-dir", Path.Combine(dir, "data"), "--scene", "MainMenu",
            "--seconds", "10", "--dump-state", dump);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        var errors = await game.Errors;
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("driver: window shown", errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        bool garage = doc.RootElement.GetProperty("ui").EnumerateArray().Any(e =>
            e.GetProperty("path").GetString()!.StartsWith("Canvas/GaragePanel/", StringComparison.Ordinal) && e.GetProperty("visible").GetBoolean());
        return (garage, errors);
    }
}
