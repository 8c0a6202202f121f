using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Furrow.Benchmarks.FrameBenchmarks).Assembly).Run(args);
