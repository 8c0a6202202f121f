using Furrow.Game.Levels.Farm;
using Furrow.Testing;
using Xunit.Abstractions;

namespace Furrow.Desktop.Tests;

/// <summary>
/// Once a level is under way, a frame shown in the window makes no garbage at all, on every kind of level,
/// as a headless frame makes none: the development driver plays a level of each kind of the last round
/// (the fullest) in a 1280 × 720 window of this process, the scene and the HUD drawn and presented each
/// frame, and from its eighth second to its eighteenth not one byte may be allocated — meshes and
/// textures first shown then (a lamp's glow switched on, a sprayer's first spray), dust that thickens,
/// more things coming into view, and the first sweep of GPU copies left unused (most of the first seconds
/// are played without drawing, so the window's first sweep, at its 120th shown frame, falls in the measure:
/// nothing may be bound or made the first time then). Takes about five seconds a level.
/// Needs a screen (run the tests under xvfb-run).
/// </summary>
[Collection(UI.WindowOfThisProcess.Name)]
public class ShownFrameGarbageTests(ITestOutputHelper output) : InFolderOfItsOwn("shown-garbage")
{
    const int SettleFrames = 8 * 60, MeasuredFrames = 10 * 60;

    public static TheoryData<int> LastRoundLevels() => new(LastRound.Levels);

    [Theory]
    [MemberData(nameof(LastRoundLevels))]
    public void Shown_frames_of_a_level_under_way_allocate_nothing(int level)
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        var run = new GameRun(scene: "Autopilot", level: level);
        var made = new long[MeasuredFrames];
        using (var window = new WindowFrames(run.Runtime, new WindowOptions
        {
            DataDir = dir, TargetFps = 0, VSync = false, Log = _ => { }, Frame = run.Host.Frame,
        }, [new UiLayer()]))
        {
            // the first two frames shown (the second copies every mesh and texture to the GPU), then the
            // intro card, the first dust and labels played without drawing, to save time, and the last
            // second before the measure shown again
            window.Frame(1.0 / 60);
            window.Frame(1.0 / 60);
            for (int i = 2; i < SettleFrames - 60; i++) run.Host.Frame(1.0 / 60);
            for (int i = SettleFrames - 60; i < SettleFrames; i++) window.Frame(1.0 / 60);
            // a full collection, as a long game has now and then: what is kept from frame to frame stays kept
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                window.Frame(1.0 / 60);
                made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        var allocating = Enumerable.Range(0, MeasuredFrames).Where(i => made[i] > 0)
            .Select(i => $"frame {SettleFrames + i}: {made[i]} B").ToList();
        output.WriteLine($"level {level} ({LevelKinds.Of(level)!.Name}): {made.Sum()} bytes in {MeasuredFrames} shown frames");
        Assert.False(run.Shown("Panels/completePanel") || run.Shown("Panels/failedPanel"), "the level ended while measured");
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocated: {string.Join(", ", allocating)}");
        Assert.Empty(run.Runtime.Errors);
    }
}
