using BenchmarkDotNet.Attributes;
using Furrow.Engine;

namespace Furrow.Benchmarks.Rendering;

/// <summary>The ground-painting path on the CPU: a brush of texels written, then published, with and
/// without rebuilding the mip chain.</summary>
[MemoryDiagnoser]
public class TextureBenchmarks
{
    Texture2D ground = null!;
    int x;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup() => ground = new Texture2D(Size, Size, mipChain: true);

    [Benchmark]
    public void PaintBrush()
    {
        var c = Color.FromHex("#5A3A22");
        x = (x + 7) % (Size - 8);
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++) ground.SetPixel(x + i, 100 + j, c);
    }

    [Benchmark]
    public void PaintAndApplyKeepingMips()
    {
        PaintBrush();
        ground.Apply(updateMipmaps: false);
    }

    [Benchmark]
    public void PaintAndApplyWithMips()
    {
        PaintBrush();
        ground.Apply();
    }
}
