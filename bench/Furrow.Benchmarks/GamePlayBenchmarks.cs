using BenchmarkDotNet.Attributes;
using Furrow.Game.Run;

namespace Furrow.Benchmarks;

/// <summary>One headless frame of the level scene "GamePlay" — the farm, the rig, the HUD, level play,
/// the work zone and the physics of the level — while the tractor drives across the field with the
/// accelerator held and the wheel on full lock.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class GamePlayBenchmarks
{
    GameHost host = null!;

    /// <summary>A driving level, a spraying level and a ploughing level (the plough's probes painting
    /// the field's bed and clearing its cover).</summary>
    [Params(1, 2, 5)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = LevelUnderWay.Boot(Level);
        if (Level == 5) LevelUnderWay.SetDownOnTheField(host, host.Frame);
        LevelUnderWay.Drive(host, host.Frame, 120);
    }

    [Benchmark]
    public void HeadlessFrame() => host.Frame(1.0 / 60);
}
