using System.Globalization;
using Furrow.Engine;

namespace Furrow.Benchmarks;

/// <summary>
/// Peak resident memory of a level run of "GamePlay", each beside its floor measured in the same run:
/// headless (the level for its seconds of game time, as fast as the machine allows) beside a .NET hello
/// world that stays up a second; in a window (the level for its seconds of real time), beside raylib's
/// window drawing as many triangles as the level's shown renderers hold, as one merged mesh with its
/// default shader, for as long. The window cases need a display (a virtual screen will do). Each
/// process's peak is its VmHWM, read every few milliseconds while it runs; the game's last run is also
/// broken down by part (<see cref="MemoryBreakdown"/>) as it stood near its peak.
/// <code>dotnet run -c Release --project bench/Furrow.Benchmarks -- --memory [--level N] [--seconds S] [--runs R]</code>
/// </summary>
static class PeakMemory
{
    public static int Run(string[] args)
    {
        int level = Option(args, "--level", 1);
        int seconds = Option(args, "--seconds", 30);
        int runs = Option(args, "--runs", 3);
        var data = Path.Combine(Path.GetTempPath(), "furrow-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            string l = level.ToString(CultureInfo.InvariantCulture), s = seconds.ToString(CultureInfo.InvariantCulture);
            // a first start in the data folder, which is then kept as a player's is
            GameProcesses.Run(GameProcesses.Game, "--headless", "--frames", "1", "--data-dir", data);
            string? maps = null, floorMaps = null;
            Report($"headless level {level}, {seconds} s of game time", runs,
                () => GameProcesses.Peak(GameProcesses.Floor, "--hold", "1"),
                () => GameProcesses.Peak(out maps, GameProcesses.Game, "--headless", "--scene", "GamePlay", "--level", l, "--seconds", s, "--data-dir", data));
            Parts(maps);
            if (!GameProcesses.HasDisplay)
            {
                Console.WriteLine("window: no display (DISPLAY is not set), not measured");
                return 0;
            }
            string triangles = ShownTriangles(level).ToString(CultureInfo.InvariantCulture);
            Report($"window level {level}, {seconds} s ({triangles} triangles)", runs,
                () => GameProcesses.Peak(out floorMaps, GameProcesses.Floor, "--mesh", triangles, "--seconds", s),
                () => GameProcesses.Peak(out maps, GameProcesses.Game, "--scene", "GamePlay", "--level", l, "--seconds", s, "--data-dir", data));
            Parts(maps);
            Parts(floorMaps, "the floor's");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Floor and game in turn, <paramref name="runs"/> times: each one's figures and the ratio of
    /// their medians.</summary>
    static void Report(string name, int runs, Func<long> floor, Func<long> game)
    {
        var f = new double[runs];
        var g = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            f[i] = floor() / 1048576.0;
            g[i] = game() / 1048576.0;
        }
        double fm = Timed.Median(f), gm = Timed.Median(g);
        Console.WriteLine(FormattableString.Invariant(
            $"{name}: peak RSS game {gm:F0} MB (runs {string.Join(", ", g.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}), floor {fm:F0} MB (runs {string.Join(", ", f.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}), ratio {gm / fm:F2}x"));
    }

    /// <summary>The last run's memory by part, as it stood near its peak.</summary>
    static void Parts(string? maps, string whose = "the game's")
    {
        if (maps != null) Console.WriteLine($"  {whose} last run near its peak: {MemoryBreakdown.Line(maps)}");
    }

    /// <summary>The triangles of the renderers shown in the level a few seconds after its start.</summary>
    static long ShownTriangles(int level)
    {
        var host = LevelUnderWay.Boot(level);
        for (int i = 0; i < 180; i++) host.Frame(1.0 / 60);
        long sum = 0;
        foreach (var r in host.Runtime.FindObjectsOfType<MeshRenderer>())
            if (r.Enabled && r.Mesh != null) sum += r.Mesh.TriangleCount;
        return sum;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
