/*
 * Times a 1/60 s frame of a headless runtime whose one scene Setup fills with Objects spinning
 * components, each doing a single multiply and add.
 */
using BenchmarkDotNet.Attributes;
using Furrow.Engine;
using Furrow.Testing;

namespace Furrow.Benchmarks;

/// <summary>One headless frame of a scene of 2,000 objects, each with one per-frame component.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    Runtime runtime = null!;

    public sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += 90f * Time.DeltaTime;
    }

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        int n = Objects;
        var run = TestRun.Boot(TestRun.Scenes(("Bench", _ =>
        {
            for (int i = 0; i < n; i++) new GameObject($"o{i}").AddComponent<Spinner>();
        })));
        // Five frames pass before the runtime is kept, so booting and first frames stay out of the
        // figures.
        run.Frames(5);
        runtime = run.Runtime;
    }

    [Benchmark]
    public void HeadlessFrame() => runtime.RunFrame(1.0 / 60);
}
