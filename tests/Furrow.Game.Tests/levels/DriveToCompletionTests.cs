using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>Levels driven from their start points to the end by the development driver, which uses the
/// player's keys.</summary>
public class DriveToCompletionTests(ITestOutputHelper output)
{
    static GameFixture Drive(int level, out Autopilot pilot, MemorySettingsStore settings)
    {
        var g = new GameFixture(settings, scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(1);
        var rig = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!;
        pilot = new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Vehicle = rig.Transform;
            a.Route = AutopilotRoutes.For(level)!;
            a.Wait = AutopilotRoutes.WaitOf(level);
        });
        return g;
    }

    /// <summary>Markers collected by whichever work zone the level has.</summary>
    static float Collected(GameFixture g) =>
        (g.Runtime.FindObjectOfType<sprayColliderScript>()?.count ?? 0) +
        (g.Runtime.FindObjectOfType<hallcolliderscript>()?.count ?? 0) +
        (g.Runtime.FindObjectOfType<fasalColliderScript>()?.count ?? 0);

    const string Progress = "HUD/interactive/ProgressBadge/Progress";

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
        var g = Drive(level, out var pilot, settings);
        var play = g.Runtime.FindObjectOfType<gameScript>()!;
        var rig = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!.Transform;
        int frames = 0;
        while (!g.Shown("Panels/completePanel") && frames < 60 * 450)
        {
            g.Frames(60);
            frames += 60;
            if (frames % 600 == 0)
                output.WriteLine($"{frames / 60} s: at {rig.Position}, next {pilot.Next}/{pilot.Route.Length}, {pilot.Speed:0.0} m/s, " +
                                 $"{Collected(g)} markers");
        }
        output.WriteLine($"done after {frames / 60} s with {play.totalTime:0} s left");
        Assert.True(g.Shown("Panels/completePanel"), "the level was not completed");
        Assert.True(play.totalTime > 0);
        Assert.False(play.onetime);
        Assert.Equal(350, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(level, g.Settings.GetInt(Keys.Levels(3)));
        Assert.Equal(level, g.Settings.GetInt(Keys.levels));
        Assert.Empty(g.Runtime.Errors);
        if (done == null) return;
        // the badge shows what the zone counted
        Assert.True(g.Shown(Progress));
        string text = g.Runtime.FindByPath(Progress)!.GetComponent<Label>()!.Text;
        Assert.EndsWith(done, text);
        Assert.True(int.Parse(text[..^done.Length], CultureInfo.InvariantCulture) >= threshold, text);
    }
}
