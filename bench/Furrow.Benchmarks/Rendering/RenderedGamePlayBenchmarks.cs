using BenchmarkDotNet.Attributes;
using Furrow.Desktop;
using Furrow.Desktop.Rendering;
using Furrow.Game.Run;

namespace Furrow.Benchmarks.Rendering;

/// <summary>
/// One shown frame of the level scene "GamePlay" in a 1280 × 720 window: the game's step, the farm in
/// 3D, the HUD and the present, with no frame cap or vsync, while the tractor drives round the field
/// with the accelerator held and the wheel on full lock. Needs a display: run it under a virtual
/// screen (<c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release -- --filter '*Rendered*'</c>).
/// Anti-aliasing is left to the game's own choice (off under a software renderer). Beside it, in the same
/// window, two floors made from a frame the game drew a moment before: its triangles as one merged mesh with
/// raylib's default shader (the baseline of the ratio), and the same triangles in the same draws with
/// the game's lit shader. The quick interleaved figures add the game's frame with its HUD drawn in full
/// each frame (none of it from the finished pictures the UI keeps of unchanging elements), and without
/// its HUD.
/// </summary>
[MedianColumn]
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class RenderedGamePlayBenchmarks
{
    GameHost host = null!;
    WindowFrames window = null!;
    UiLayer hud = null!;

    RenderFloor floor = null!;

    /// <summary>A level of each kind that looks different: driving, spraying, ploughing (the field's bed
    /// uploaded every frame as the plough paints it), harvesting, the grain run, the night drive, the
    /// race and the mines.</summary>
    [Params(1, 2, 5, 6, 8, 10, 12, 13)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        host = LevelUnderWay.Boot(Level);
        hud = new UiLayer();
        window = LevelUnderWay.Window(host, hud);
        if (Level == 5) LevelUnderWay.SetDownOnTheField(host, window.Frame);
        // past the intro card, then round and round the farm
        LevelUnderWay.Drive(host, window.Frame, 8 * 60);
        floor = window.CaptureFloor(1.0 / 60);
        Console.WriteLine($"// level {Level}: {floor.Triangles} triangles in {floor.Draws} draws");
        Console.WriteLine(Interleaved(InterleavedRounds));
    }

    const int InterleavedRounds = 150;

    /// <summary>Rounds between two floors: the tractor drives on as the rounds go, and what it sees (and so
    /// how many triangles the game draws) changes, so the floors are made again from the game's own frame.</summary>
    const int FloorRounds = 10;

    /// <summary>The game's frame and its two floors timed in turn, round after round, so a machine whose
    /// load drifts over the minutes of the run weighs on all of them alike: their medians and ratios, and
    /// the game's frame without its HUD beside them (what the 2D drawing costs of the game's figure).
    /// Every <see cref="FloorRounds"/> rounds the round's game frame is the one the floors are made from
    /// again (it is not timed), so each floor draws what the game drew a moment before; the frames shown
    /// are the same as without the new floors.</summary>
    string Interleaved(int rounds)
    {
        var game = new List<double>(rounds);
        var merged = new double[rounds];
        var lit = new double[rounds];
        var full = new double[rounds];
        var noHud = new double[rounds];
        int fewest = floor.Triangles, most = floor.Triangles;
        for (int i = 0; i < rounds; i++)
        {
            if (i > 0 && i % FloorRounds == 0)
            {
                floor.Dispose();
                floor = window.CaptureFloor(1.0 / 60);
                fewest = Math.Min(fewest, floor.Triangles);
                most = Math.Max(most, floor.Triangles);
            }
            else game.Add(Time(RenderedFrame));
            merged[i] = Time(MergedMeshFloor);
            lit[i] = Time(SameDrawsLitFloor);
            full[i] = Time(FullHudFrame);
            noHud[i] = Time(FrameWithoutHud);
        }
        double g = Median([.. game]), m = Median(merged), l = Median(lit), f = Median(full), h = Median(noHud);
        return FormattableString.Invariant(
            $"// level {Level} interleaved: game {g:F2} ms, merged-mesh floor {m:F2} ms ({g / m:F2}x), same draws lit {l:F2} ms ({g / l:F2}x); with its HUD drawn in full {f:F2} ms ({f / m:F2}x); game without its HUD {h:F2} ms ({h / m:F2}x); floors of {fewest}–{most} triangles");
    }

    static double Time(Action frame) => Timed.Milliseconds(frame);

    static double Median(double[] values) => Timed.Median(values);

    /// <summary>The game's frame with every element of its HUD drawn in full, none from a finished
    /// picture of it: what the pictures save.</summary>
    void FullHudFrame()
    {
        hud.KeepsPictures = false;
        RenderedFrame();
        hud.KeepsPictures = true;
    }

    [Benchmark]
    public void RenderedFrame() => window.Frame(1.0 / 60);

    void FrameWithoutHud() => window.FrameWithoutLayers(1.0 / 60);

    [Benchmark(Baseline = true)]
    public void MergedMeshFloor() => floor.MergedMeshFrame();

    [Benchmark]
    public void SameDrawsLitFloor() => floor.SameDrawsLitFrame();

    /// <summary>The frame last drawn, saved as a PNG (to look at the measured view).</summary>
    public void Screenshot(string path) => window.Screenshot(path);

    [GlobalCleanup]
    public void Cleanup()
    {
        floor.Dispose();
        window.Dispose();
    }
}
