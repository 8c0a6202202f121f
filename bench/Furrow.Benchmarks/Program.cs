using BenchmarkDotNet.Running;

if (args.Contains("--memory")) return Furrow.Benchmarks.PeakMemory.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Furrow.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
