using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Furrow.Benchmarks;

/// <summary>
/// Cold starts, each a new process run to its end: the game's headless "GamePlay" level 1 to its first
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
    static readonly string Here = Path.GetDirectoryName(typeof(ColdStartBenchmarks).Assembly.Location)!;
    readonly string data = Path.Combine(Path.GetTempPath(), "furrow-coldstart-" + Environment.ProcessId);

    static bool HasDisplay => Environment.GetEnvironmentVariable("DISPLAY") != null;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(data);
        // a first start in the data folder, which is then kept as a player's is
        Run("Furrow.dll", "--headless", "--frames", "1", "--data-dir", data);
        if (HasDisplay) Run("Furrow.dll", "--frames", "1", "--data-dir", data);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("headless")]
    public void HelloWorld() => Run("Furrow.Floor.dll");

    [Benchmark, BenchmarkCategory("headless")]
    public void HeadlessGamePlayFirstFrame() => Run("Furrow.dll", "--headless", "--scene", "GamePlay", "--level", "1", "--frames", "1", "--data-dir", data);

    [Benchmark(Baseline = true), BenchmarkCategory("window")]
    public void WindowOpenAndPresent() => Run("Furrow.Floor.dll", "--window");

    [Benchmark, BenchmarkCategory("window")]
    public void WindowFirstSceneFirstFrame() => Run("Furrow.dll", "--frames", "1", "--data-dir", data);

    [Benchmark, BenchmarkCategory("window")]
    public void WindowGamePlayFirstFrame() => Run("Furrow.dll", "--scene", "GamePlay", "--level", "1", "--frames", "1", "--data-dir", data);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    static void Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(Here, dll));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{dll} {string.Join(' ', args)} ended with {p.ExitCode}");
    }
}
