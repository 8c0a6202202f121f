using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>A level of "GamePlay" played by the development driver from its start point, with the
/// player's keys, until the level is complete or its countdown would have run out.</summary>
static class AutopilotDrive
{
    /// <summary>The level booted with the driver on its route.</summary>
    public static GameFixture Start(int level, MemorySettingsStore settings, out Autopilot pilot)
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
    public static float Collected(GameFixture g) =>
        (g.Runtime.FindObjectOfType<sprayColliderScript>()?.count ?? 0) +
        (g.Runtime.FindObjectOfType<hallcolliderscript>()?.count ?? 0) +
        (g.Runtime.FindObjectOfType<fasalColliderScript>()?.count ?? 0);

    /// <summary>Drives until the complete panel shows or 450 seconds have gone, logging where the vehicle
    /// is every ten seconds; the seconds driven.</summary>
    public static int ToTheEnd(GameFixture g, int level, Autopilot pilot, ITestOutputHelper output)
    {
        var rig = g.Runtime.FindByPath(AutopilotRoutes.VehicleOf(level))!.Transform;
        var play = g.Runtime.FindObjectOfType<gameScript>()!;
        int frames = 0;
        while (!g.Shown("Panels/completePanel") && frames < 60 * 450)
        {
            g.Frames(60);
            frames += 60;
            if (frames % 600 == 0)
                output.WriteLine($"{frames / 60} s: at {rig.Position}, next {pilot.Next}/{pilot.Route.Length}, {pilot.Speed:0.0} m/s, " +
                                 $"{Collected(g)} markers");
        }
        output.WriteLine($"level {level} done after {frames / 60} s with {play.totalTime:0} s left");
        return frames / 60;
    }
}
