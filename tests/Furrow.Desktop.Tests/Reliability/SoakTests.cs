using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Furrow.Desktop.Tests.Reliability;

/// <summary>
/// The soak: a long headless session that plays level 5 and restarts it from the pause panel every
/// four seconds of game time, with the game's resident memory sampled as it goes; it must stay flat.
/// The README's reliability section runs the long form (FURROW_SOAK_SECONDS of game time).
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "furrow-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    static double GameSeconds =>
        double.TryParse(Environment.GetEnvironmentVariable("FURROW_SOAK_SECONDS"), CultureInfo.InvariantCulture, out var s) ? s : 120;

    /// <summary>From this long a run on, the memory of its last quarter is held to its second quarter's.</summary>
    const double LongFormSeconds = 1800;

    static long ResidentKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return -1;
    }

    [Fact]
    public async Task Hours_of_restarted_levels_keep_the_resident_memory_flat()
    {
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "soak.txt");
        int restarts = 0;
        using (var w = new StreamWriter(script))
        {
            for (double t = 4; t < GameSeconds; t += 4, restarts++)
            {
                w.WriteLine(FormattableString.Invariant($"at {t:0.###} key Escape press"));
                w.WriteLine(FormattableString.Invariant($"at {t + 0.5:0.###} click Panels/PausePanel/Card/restartbtn"));
            }
            w.WriteLine(FormattableString.Invariant($"at {GameSeconds:0.###} quit"));
        }
        var dump = Path.Combine(dir, "end.json");
        var watch = Stopwatch.StartNew();
        using var game = new HeadlessGame(["--headless", "--data-dir", Path.Combine(dir, "data"), "--scene", "GamePlay",
            "--level", "5", "--dt", "0.05", "--script", script, "--dump-state", dump]);
        var samples = new List<long>();
        var exited = game.WaitAsync(TimeSpan.FromHours(12));
        while (!exited.IsCompleted)
        {
            long kb = ResidentKb(game.Pid);
            if (kb > 0) samples.Add(kb);
            await Task.WhenAny(exited, Task.Delay(250));
        }
        int code = await exited;
        Assert.True(code == 0, await game.Errors);
        Assert.True(samples.Count >= 8, $"only {samples.Count} memory samples");
        // after the first quarter the caches are full; from there on the memory must not climb. The
        // collector lets the memory swing by tens of MB between its collections, so quarters are
        // compared by their lowest samples, where what is alive shows.
        int q = samples.Count / 4;
        long settled = samples.Skip(q).Take(q).Min(), end = samples.Skip(3 * q).Min();
        long top = samples.Skip(q).Max();
        output.WriteLine($"soak: {GameSeconds:0} s of game time ({restarts} restarts of level 5) in {watch.Elapsed.TotalSeconds:0} s; " +
                         $"resident memory {samples[0] / 1024} MB at the start, {settled / 1024} MB at the lowest in the second quarter, " +
                         $"{end / 1024} MB in the last, {top / 1024} MB at most; {samples.Count} samples");
        var log = await game.Output;
        Assert.DoesNotContain("error in", log);
        // a short run (CI's) is still filling the collector's budgets: it shows a runaway, not a slope
        Assert.True(top < 768 * 1024, $"resident memory reached {top / 1024} MB");
        if (GameSeconds >= LongFormSeconds)
            Assert.True(end - settled < 48 * 1024, $"resident memory grew from {settled / 1024} MB to {end / 1024} MB");
    }
}
