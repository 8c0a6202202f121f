using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Furrow.Benchmarks;

/// <summary>
/// Cold starts, each a new process run to its end: the game as a player gets it (the desktop project's
/// own build, compiled ahead of time in a release build), headless "GamePlay" level 1 to its first
/// frame beside a .NET hello world (<c>Furrow.Floor</c> with no argument), and the game's window to the
/// first presented frame of its first scene and of "GamePlay" level 1 beside raylib opening a window and
/// presenting once (<c>Furrow.Floor --window</c>). Each run has a data folder of its own that has been
/// started in once, as a player's would be. The window cases need a display: run them under a virtual
/// screen that does not reset when its last window closes (<c>xvfb-run -s "... -noreset"</c>), or a
/// window opened right after another closed finds no screen.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class ColdStartBenchmarks
{
    readonly string data = Path.Combine(Path.GetTempPath(), "furrow-coldstart-" + Environment.ProcessId);

    [GlobalSetup(Targets = [nameof(HeadlessGamePlayFirstFrame), nameof(WindowOpenAndPresent), nameof(WindowFirstSceneFirstFrame), nameof(WindowGamePlayFirstFrame)])]
    public void Setup()
    {
        Directory.CreateDirectory(data);
        // a first start in the data folder, which is then kept as a player's is
        Run(Game, "--headless", "--frames", "1", "--data-dir", data);
        if (GameProcesses.HasDisplay) Run(Game, "--frames", "1", "--data-dir", data);
    }

    /// <summary>The setup, and (once in a run, before the first benchmark) the interleaved figures.</summary>
    [GlobalSetup(Target = nameof(HelloWorld))]
    public void SetupAndInterleave()
    {
        Setup();
        Console.WriteLine(Interleaved(InterleavedRounds));
    }

    const int InterleavedRounds = 15;

    /// <summary>Each start and its floor timed in turn, round after round, so a machine whose load drifts
    /// over the minutes of the run weighs on them alike: their medians and ratios.</summary>
    string Interleaved(int rounds)
    {
        var hello = new double[rounds];
        var headless = new double[rounds];
        var open = new double[rounds];
        var first = new double[rounds];
        var level = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            hello[i] = Time(HelloWorld);
            headless[i] = Time(HeadlessGamePlayFirstFrame);
            if (!GameProcesses.HasDisplay) continue;
            open[i] = Time(WindowOpenAndPresent);
            first[i] = Time(WindowFirstSceneFirstFrame);
            level[i] = Time(WindowGamePlayFirstFrame);
        }
        double h = Median(hello), g = Median(headless);
        var line = FormattableString.Invariant(
            $"// interleaved: hello world {h:F0} ms, headless GamePlay first frame {g:F0} ms ({g / h:F1}x)");
        if (!GameProcesses.HasDisplay) return line;
        double o = Median(open), f = Median(first), l = Median(level);
        return line + FormattableString.Invariant(
            $"; window open and present {o:F0} ms, first scene's first frame {f:F0} ms ({f / o:F2}x), GamePlay's first frame {l:F0} ms ({l / o:F2}x)");
    }

    static double Time(Action start) => Timed.Milliseconds(start);

    static double Median(double[] values) => Timed.Median(values);

    [Benchmark(Baseline = true), BenchmarkCategory("headless")]
    public void HelloWorld() => Run(Floor);

    [Benchmark, BenchmarkCategory("headless")]
    public void HeadlessGamePlayFirstFrame() => Run(Game, "--headless", "--scene", "GamePlay", "--level", "1", "--frames", "1", "--data-dir", data);

    [Benchmark(Baseline = true), BenchmarkCategory("window")]
    public void WindowOpenAndPresent() => Run(Floor, "--window");

    [Benchmark, BenchmarkCategory("window")]
    public void WindowFirstSceneFirstFrame() => Run(Game, "--frames", "1", "--data-dir", data);

    [Benchmark, BenchmarkCategory("window")]
    public void WindowGamePlayFirstFrame() => Run(Game, "--scene", "GamePlay", "--level", "1", "--frames", "1", "--data-dir", data);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    static string Game => GameProcesses.Game;

    static string Floor => GameProcesses.Floor;

    static void Run(string dll, params string[] args) => GameProcesses.Run(dll, args);
}
