using BenchmarkDotNet.Running;
using Furrow.Benchmarks.Rendering;

// "--interleaved 1 10 12": only the rendered frame's interleaved medians for the levels given, without
// BenchmarkDotNet's own rounds (a quick figure while working on the renderer)
if (args.Length > 0 && args[0] == "--interleaved")
{
    foreach (var a in args.Skip(1))
    {
        var bench = new RenderedGamePlayBenchmarks { Level = int.Parse(a, System.Globalization.CultureInfo.InvariantCulture) };
        bench.Setup();
        bench.Cleanup();
    }
    return 0;
}

if (args.Contains("--memory")) return Furrow.Benchmarks.PeakMemory.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Furrow.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
