using BenchmarkDotNet.Attributes;
using Furrow.Desktop;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Run;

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

    public static IEnumerable<int> LastRound() => Furrow.Testing.LastRound.Levels;

    [GlobalSetup]
    public void Setup()
    {
        (host, window) = ShownFrameGarbage.Settled(Level);
        Console.WriteLine(ShownFrameGarbage.Measure(Level, window, 10 * 60));
    }

    [Benchmark]
    public void ShownFrame() => window.Frame(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
