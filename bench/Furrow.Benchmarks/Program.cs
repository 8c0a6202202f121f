using BenchmarkDotNet.Running;
using Furrow.Benchmarks.Rendering;

// "--interleaved 1 10 12": only the rendered frame's interleaved medians for the levels given, without
// BenchmarkDotNet's own rounds (a quick figure while working on the renderer); with "--shots DIR" as well,
// each level's measured frame is also saved as DIR/level-N.png, the same frame run after run
if (args.Length > 0 && args[0] == "--interleaved")
{
    int shots = Array.IndexOf(args, "--shots");
    string? shotDir = shots > 0 && shots + 1 < args.Length ? args[shots + 1] : null;
    var levels = args.Skip(1).Take((shots < 0 ? args.Length : shots) - 1);
    foreach (var a in levels)
    {
        var bench = new RenderedGamePlayBenchmarks { Level = int.Parse(a, System.Globalization.CultureInfo.InvariantCulture) };
        bench.Setup();
        if (shotDir != null) bench.Screenshot(Path.Combine(shotDir, $"level-{bench.Level}.png"));
        bench.Cleanup();
    }
    return 0;
}

if (args.Length > 0 && args[0] == "--garbage") return ShownFrameGarbage.Run(args);
// "--hud-cost 12 5": what the HUD costs of those levels' frames, in wall time and processor time
if (args.Length > 0 && args[0] == "--hud-cost")
{
    foreach (var a in args.Skip(1)) Furrow.Benchmarks.HudCost.Run(int.Parse(a, System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

if (args.Contains("--memory")) return Furrow.Benchmarks.PeakMemory.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Furrow.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
