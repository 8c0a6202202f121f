/*
 * Runs each listed level through `AutopilotDrive`, which boots it, puts the driver on its route
 * and steps the game until the complete panel shows or 450 seconds have passed. The test then
 * checks the time left, the pay, the stored progress and, where a level has one, the progress
 * badge. A drive that gets stuck therefore ends in a failed check instead of running on forever.
 */
using System.Globalization;
using Furrow.Engine.UI;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>Levels driven from their start points to the end by the development driver, which uses the
/// player's keys.</summary>
public class DriveToCompletionTests(ITestOutputHelper output)
{
    const string Progress = "HUD/interactive/ProgressBadge/Progress";

    /// <summary>
    /// Each row gives the level, the ending its badge text must have, and the lowest percentage
    /// accepted. A null ending skips the badge checks, and the leading space for levels 5 and 6 is
    /// part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(1, null, 0)]
    [InlineData(2, "% Done !", 85)]
    [InlineData(3, "% Done !", 85)]
    [InlineData(5, " % Done !", 85)]
    [InlineData(6, " % Done !", 85)]
    [InlineData(11, "% Done !", 95)]
    [InlineData(13, "% Done !", 85)]
    [InlineData(4, null, 0)]
    [InlineData(7, null, 0)]
    [InlineData(10, null, 0)]
    [InlineData(12, null, 0)]
    [InlineData(14, null, 0)]
    [InlineData(8, null, 0)]
    [InlineData(9, null, 0)]
    public void The_level_is_driven_to_completion_within_the_countdown_and_pays(int level, string? done, int threshold)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(Keys.carselectednow, 3);
        settings.SetInt(Keys.totalCash, 250);
        var g = AutopilotDrive.Start(level, settings, out var pilot);
        var play = g.Runtime.FindObjectOfType<gameScript>()!;
        AutopilotDrive.ToTheEnd(g, level, pilot, output);
        Assert.True(g.Shown("Panels/completePanel"), "the level was not completed");
        Assert.True(play.totalTime > 0);
        Assert.False(play.onetime);
        // Completion pays 100 on top of the 250 stored at the start.
        Assert.Equal(350, g.Settings.GetInt(Keys.totalCash));
        // Progress is kept per tractor as well as overall; tractor 3 was stored as the one taken,
        // so its own key must hold the level too.
        Assert.Equal(level, g.Settings.GetInt(Keys.Levels(3)));
        Assert.Equal(level, g.Settings.GetInt(Keys.levels));
        Assert.Empty(g.Runtime.Errors);
        if (done == null) return;
        // the badge shows what the zone counted
        Assert.True(g.Shown(Progress));
        string text = g.Runtime.FindByPath(Progress)!.GetComponent<Label>()!.Text;
        Assert.EndsWith(done, text);
        // Cutting the ending off leaves the number: "87% Done !" gives 87, which passes a
        // threshold of 85.
        Assert.True(int.Parse(text[..^done.Length], CultureInfo.InvariantCulture) >= threshold, text);
    }
}
