using BenchmarkDotNet.Attributes;
using Furrow.Desktop;
using Furrow.Game.Run;

namespace Furrow.Benchmarks.Rendering;

/// <summary>
/// One shown frame of the level scene "GamePlay" in a 1280 × 720 window: the game's step, the farm in
/// 3D, the HUD and the present, with no frame cap or vsync, while the tractor drives round the field
/// with the accelerator held and the wheel on full lock. Needs a display: run it under a virtual
/// screen (<c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release -- --filter '*Rendered*'</c>).
/// Anti-aliasing is left to the game's own choice (off under a software renderer).
/// </summary>
[MedianColumn]
public class RenderedGamePlayBenchmarks
{
    GameHost host = null!;
    WindowFrames window = null!;

    /// <summary>A driving level, a spraying level and a ploughing level (the field's bed uploaded every
    /// frame as the plough paints it).</summary>
    [Params(1, 2, 5)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = LevelUnderWay.Boot(Level);
        window = new WindowFrames(host.Runtime, new WindowOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "furrow-bench"),
            TargetFps = 0,
            VSync = false,
            Log = _ => { },
            Frame = host.Frame,
        }, [new UiLayer()]);
        if (Level == 5) LevelUnderWay.SetDownOnTheField(host, window.Frame);
        // past the intro card, then round and round the farm
        LevelUnderWay.Drive(host, window.Frame, 8 * 60);
    }

    [Benchmark]
    public void RenderedFrame() => window.Frame(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
