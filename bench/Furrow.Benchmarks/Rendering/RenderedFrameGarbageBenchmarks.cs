using BenchmarkDotNet.Attributes;
using Furrow.Desktop;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Run;
using Furrow.Testing;

namespace Furrow.Benchmarks.Rendering;

/// <summary>
/// The managed memory a shown frame allocates once a level is under way, for a level of each of the
/// fourteen kinds (the last round, the fullest): the development driver plays the level in a 1280 × 720
/// window, the scene and the HUD drawn and presented each frame. Needs a display, as the rendered
/// benchmark does. Set-up prints the bytes of ten seconds of frames from the eighth second on, all 600
/// of them (the figure to read: no garbage is 0), how many allocated anything, and how many of those
/// made or unloaded GPU copies of meshes and textures (the second frame of a scene copies everything it
/// shows then, in view or not: these are things made or shown later); the memory column says the same
/// of the measured frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 4, invocationCount: 60)]
public class RenderedFrameGarbageBenchmarks
{
    GameHost host = null!;
    WindowFrames window = null!;

    [ParamsSource(nameof(LastRound))]
    public int Level;

    public static IEnumerable<int> LastRound() =>
        Enumerable.Range(LevelKinds.LevelCount - LevelKinds.Count + 1, LevelKinds.Count);

    [GlobalSetup]
    public void Setup()
    {
        host = new GameRun(scene: "Autopilot", level: Level).Host;
        window = LevelUnderWay.Window(host);
        // the intro card, the first uploads of every mesh and texture, the first dust and labels
        for (int i = 0; i < 8 * 60; i++) window.Frame(1.0 / 60);
        long all = 0, copying = 0;
        int allocating = 0, copyFrames = 0;
        for (int i = 0; i < 10 * 60; i++)
        {
            int copies = window.GpuCopies;
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Frame(1.0 / 60);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            all += made;
            if (made > 0) allocating++;
            if (window.GpuCopies != copies) { copying += made; copyFrames++; }
        }
        Console.WriteLine(FormattableString.Invariant(
            $"// level {Level} ({LevelKinds.Of(Level)!.Name}): {all} B in 600 shown frames, {allocating} of them allocating; {copyFrames} frames made or unloaded GPU copies, with {copying} B"));
    }

    [Benchmark]
    public void ShownFrame() => window.Frame(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
