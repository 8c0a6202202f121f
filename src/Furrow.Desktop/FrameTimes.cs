using System.Globalization;

namespace Furrow.Desktop;

/// <summary>
/// Times of shown frames, split into the game's step, the 3D scene, the 2D layers and the present
/// (where a software GL finishes its drawing). The first frames, which upload meshes and textures,
/// are left out. Filled by the window host when set in <see cref="WindowOptions.Timing"/>.
/// </summary>
public sealed class FrameTimes
{
    public const int WarmUpFrames = 30;

    readonly List<double> total = new(), step = new(), scene = new(), ui = new(), present = new(), allocated = new();
    long lastAllocated = -1;
    int seen;

    /// <summary>Frames measured so far.</summary>
    public int Count => total.Count;

    internal void Add(double stepSeconds, double sceneSeconds, double uiSeconds, double presentSeconds, double totalSeconds)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long made = lastAllocated < 0 ? 0 : bytes - lastAllocated;
        lastAllocated = bytes;
        if (++seen <= WarmUpFrames) return;
        allocated.Add(made);
        step.Add(stepSeconds);
        scene.Add(sceneSeconds);
        ui.Add(uiSeconds);
        present.Add(presentSeconds);
        total.Add(totalSeconds);
        // the lists' own growth is the measuring's, not the frame's
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The median frame time in milliseconds (NaN before any frame was measured).</summary>
    public double MedianMs => Percentile(total, 0.5) * 1000;

    /// <summary>One line: frames, median and 90th percentile, the median of each part, and the managed
    /// memory the main thread allocated a frame on average, with its sum and the frames that allocated.</summary>
    public string Report(int width, int height)
    {
        if (total.Count == 0) return "frame times: no frames measured";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame times: {total.Count} frames at {width}x{height}, median {MedianMs:F2} ms " +
            $"({1000 / MedianMs:F0} fps), 90th percentile {Percentile(total, 0.9) * 1000:F2} ms; " +
            $"medians: step {Percentile(step, 0.5) * 1000:F2}, scene {Percentile(scene, 0.5) * 1000:F2}, " +
            $"2D {Percentile(ui, 0.5) * 1000:F2}, present {Percentile(present, 0.5) * 1000:F2} ms; " +
            $"{allocated.Average() / 1024:F1} KB allocated a frame ({allocated.Sum():F0} B in {allocated.Count(b => b > 0)} of the frames)");
    }

    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
