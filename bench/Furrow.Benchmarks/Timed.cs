namespace Furrow.Benchmarks;

/// <summary>The wall-clock time of one call, and the median of a set of figures: for the benchmarks that
/// time the game and its floor in turn, round after round.</summary>
static class Timed
{
    /// <summary>Milliseconds <paramref name="work"/> took.</summary>
    public static double Milliseconds(Action work)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        work();
        return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
