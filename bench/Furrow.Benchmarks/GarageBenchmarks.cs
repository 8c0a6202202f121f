using System.Reflection;
using BenchmarkDotNet.Attributes;
using Furrow.Engine;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Testing;

namespace Furrow.Benchmarks;

/// <summary>
/// The garage's per-frame step in the real hub: the chosen tractor has ten levels done, so a frame reads
/// the 19 unlock keys, the chosen tractor and its progress key once per pass of both level loops (some 45
/// reads) and writes "carselected". Budget: 20 µs per step.
/// </summary>
[MemoryDiagnoser]
public class GarageBenchmarks
{
    Runtime runtime = null!;
    CameraClass garage = null!;
    Action garageUpdate = null!;

    [GlobalSetup]
    public void Setup()
    {
        var run = new GameRun(scene: HubScene.Name, scenes: GameRun.List((HubScene.Name, HubScene.Build)), saved: store =>
        {
            for (int n = 1; n <= 19; n += 2) store.SetInt(Keys.Unlock(n), n);
            store.SetInt(Keys.carselectednow, 5);
            store.SetInt(Keys.Levels(5), 10);
            store.SetInt(Keys.totalCash, 12_000);
        });
        run.Frames(3);
        runtime = run.Runtime;
        garage = runtime.FindObjectOfType<CameraClass>() ?? throw new InvalidOperationException("the hub has no garage");
        garage.posint = 7;
        // the garage's own Update alone, bound once: the engine keeps its frame calls to itself
        garageUpdate = typeof(CameraClass).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action>(garage);
    }

    [Benchmark]
    public void GaragePerFrameStep() => garageUpdate();
}
