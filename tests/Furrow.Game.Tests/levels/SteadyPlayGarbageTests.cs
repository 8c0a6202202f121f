using System.Numerics;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Testing;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>
/// Once a level is under way, a frame makes no garbage at all, on every kind of level: the development
/// driver plays a level of each kind of the last round (the fullest: fences, mines, a closed gate,
/// opponents, rocks, the darkest night) with the player's keys, and from its eighth second to its
/// eighteenth not one byte may be allocated — the countdown and the progress labels change, markers go,
/// folk walk their loops, lamps blink, the wheel is dragged and the pedals pressed. A collection every
/// few seconds shows in the window as a hitch while driving. The frames go through the command line's
/// scenario runner, as a scripted headless run's do.
/// </summary>
public class SteadyPlayGarbageTests(ITestOutputHelper output)
{

    public static TheoryData<int> LastRoundLevels() => new(LastRound.Levels);

    [Theory]
    [MemberData(nameof(LastRoundLevels))]
    public void Ten_seconds_of_a_level_under_way_allocate_nothing(int level)
    {
        var g = new GameFixture(scene: "Autopilot", level: level);
        // the intro card, the first contacts, each walker's first turns, the first dust and labels
        var runner = g.Play("at 100 quit", 8 * 60);
        var vehicle = g.Runtime.FindObjectOfType<Autopilot>()!.Vehicle!;
        var from = vehicle.Position;
        string timerBefore = g.ShownText("HUD/interactive/TimerPlate/Timer")!;

        // a full collection, as a long game has now and then: what is kept from frame to frame stays kept
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10 * 60; i++) runner.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        float driven = Vector3.Distance(from, vehicle.Position);
        output.WriteLine($"level {level} ({LevelKinds.Of(level)!.Name}): {allocated} bytes in 600 frames, {driven:0} m driven");
        Assert.False(g.Shown("Panels/completePanel") || g.Shown("Panels/failedPanel"), "the level ended while measured");
        Assert.NotEqual(timerBefore, g.ShownText("HUD/interactive/TimerPlate/Timer"));
        Assert.True(driven > 10, $"the driver drove only {driven:0.0} m");
        Assert.Equal(0, allocated);
        Assert.Empty(g.Runtime.Errors);
    }
}
