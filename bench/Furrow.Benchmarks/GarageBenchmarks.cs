using BenchmarkDotNet.Attributes;
using Furrow.Engine;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;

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

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemorySettingsStore();
        for (int n = 1; n <= 19; n += 2) store.SetInt(Keys.Unlock(n), n);
        store.SetInt(Keys.carselectednow, 5);
        store.SetInt(Keys.Levels(5), 10);
        store.SetInt(Keys.totalCash, 12_000);
        var services = new Services();
        PlatformServices.CreateForTests(store).Register(services);
        runtime = new Runtime(new BuildList([new SceneDefinition(HubScene.Name, HubScene.Build)]), services);
        runtime.MakeCurrent();
        runtime.Boot(HubScene.Name);
        runtime.RunFrames(3, 1 / 60.0);
        garage = runtime.FindObjectOfType<CameraClass>() ?? throw new InvalidOperationException("the hub has no garage");
        garage.posint = 7;
    }

    [Benchmark]
    public void GaragePerFrameStep() => garage.CallUpdate();
}
