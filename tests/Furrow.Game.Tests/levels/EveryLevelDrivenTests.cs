using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>The development driver completes levels whose start points have a fence, a building or a
/// tree between them and the goal, or an awkward way onto the grain spout (and, below, the last level of
/// every kind). The whole 140 are swept on the command line (see the README's development section).</summary>
public class EveryLevelDrivenTests(ITestOutputHelper output) : LevelsDrivenByTheAutopilot(output)
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        // behind the farmyard's fence from the hay store and the barn door, the paddock's from the far
        // field, the plough field's and the yard's from the village, and odd ways onto the spout
        foreach (int n in new[] { 42, 56, 84, 57, 101, 115, 102, 79, 107, 121 }) levels.Add(n);
        return levels;
    }

    [Fact]
    public void On_every_grain_run_the_driver_waits_with_its_trolley_under_the_spout()
    {
        for (int level = 1; level <= LevelKinds.LevelCount; level++)
        {
            if (LevelKinds.Of(level)!.Finish != Finish.Delivery) continue;
            var route = AutopilotRoutes.For(level)!;
            var wait = AutopilotRoutes.WaitOf(level)!;
            // the tractor stands a trolley's length on past the spout, the way it drives in (west)
            var at = route[wait.At];
            float past = FarmLayout.GrainSpout.X - at.X;
            Assert.True(past is > 3 and < 8 && MathF.Abs(at.Y - FarmLayout.GrainSpout.Y) < 1.5f,
                $"level {level} waits at {at}, waypoint {wait.At} of {route.Length}");
        }
    }
}

/// <summary>The last level of every kind, the one that starts furthest out (a class of its own, so that
/// the two sweeps run side by side).</summary>
public class LastLevelOfEveryKindDrivenTests(ITestOutputHelper output) : LevelsDrivenByTheAutopilot(output)
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int n = 127; n <= 140; n++) levels.Add(n);
        return levels;
    }
}

/// <summary>A sweep of levels driven by the development driver; the deriving class names them in its
/// own <c>Levels</c>.</summary>
public abstract class LevelsDrivenByTheAutopilot(ITestOutputHelper output)
{
    [Theory]
#pragma warning disable xUnit1015 // each deriving class has its own Levels
    [MemberData("Levels")]
#pragma warning restore xUnit1015
    public void The_autopilot_completes_the_level_within_its_countdown(int level)
    {
        var g = AutopilotDrive.Start(level, new MemorySettingsStore(), out var pilot);
        var play = g.Runtime.FindObjectOfType<gameScript>()!;
        AutopilotDrive.ToTheEnd(g, level, pilot, output);
        Assert.True(g.Shown("Panels/completePanel"), $"level {level} was not completed; the driver stopped at waypoint {pilot.Next} of {pilot.Route.Length}");
        Assert.True(play.totalTime > 0);
        Assert.Empty(g.Runtime.Errors);
    }
}
