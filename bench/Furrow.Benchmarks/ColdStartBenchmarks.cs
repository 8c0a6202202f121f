using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Furrow.Benchmarks;

/// <summary>
/// Cold starts, each a new process run to its end: the game's headless "GamePlay" level 1 to its first
/// frame beside a .NET hello world (<c>Furrow.Floor</c> with no argument), in a data folder that has been
/// started in once, as a player's would be. The window's cold start against its floor (<c>Furrow.Floor
/// --window</c>: raylib opening a window and presenting once) is timed from a shell: under this harness a
/// window opened from a benchmark's own child process did not come up on the virtual screen.
/// </summary>
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class ColdStartBenchmarks
{
    static readonly string Here = Path.GetDirectoryName(typeof(ColdStartBenchmarks).Assembly.Location)!;
    readonly string data = Path.Combine(Path.GetTempPath(), "furrow-coldstart-" + Environment.ProcessId);

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(data);
        // a first start in the data folder, which is then kept as a player's is
        Run("Furrow.dll", "--headless", "--frames", "1", "--data-dir", data);
    }

    [Benchmark(Baseline = true)]
    public void HelloWorld() => Run("Furrow.Floor.dll");

    [Benchmark]
    public void HeadlessGamePlayFirstFrame() => Run("Furrow.dll", "--headless", "--scene", "GamePlay", "--level", "1", "--frames", "1", "--data-dir", data);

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
