using BenchmarkDotNet.Attributes;
using Furrow.Game.Content;
using Furrow.Game.Platform;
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
        if (Level == 5)
        {
            // set down in the middle of the field, so the plough circles on it, ploughing
            host.Frame(1.0 / 60);
            host.Frame(1.0 / 60);
            host.Runtime.FindByPath("Level/TractorRig")!.Transform.Position =
                FarmLayout.Ground(FarmLayout.PloughField.Centre, DrivableTractor.RideHeight);
        }
        LevelUnderWay.Drive(host, host.Frame, 120);
    }

    [Benchmark]
    public void HeadlessFrame() => host.Frame(1.0 / 60);
}
