using System.Diagnostics;
using System.Reflection;

namespace Furrow.Benchmarks;

/// <summary>The game and its floors run as new processes, as a player starts them: the game from the
/// desktop project's own build folder (where a release build is compiled ahead of time), the floors
/// (<c>Furrow.Floor</c>) from this project's.</summary>
static class GameProcesses
{
    static readonly string Here = Path.GetDirectoryName(typeof(GameProcesses).Assembly.Location)!;

    /// <summary>The game's start assembly.</summary>
    public static readonly string Game = Path.Combine(
        typeof(GameProcesses).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "GameFolder").Value!,
        "Furrow.dll");

    /// <summary>The floors' program.</summary>
    public static readonly string Floor = Path.Combine(Here, "Furrow.Floor.dll");

    public static bool HasDisplay => Environment.GetEnvironmentVariable("DISPLAY") != null;

    /// <summary>Runs <c>dotnet</c> on the assembly with the arguments to its end. Throws when it ends
    /// with a code other than 0.</summary>
    public static void Run(string dll, params string[] args) => RunCore(dll, args, measurePeak: false);

    /// <summary>As <see cref="Run"/>; returns the process's peak resident memory in bytes (VmHWM, read
    /// every few milliseconds while it runs: the last reading, at most a few milliseconds before it ended).</summary>
    public static long Peak(string dll, params string[] args) => RunCore(dll, args, measurePeak: true, out _);

    /// <summary>As <see cref="Peak(string, string[])"/>, with the text of the process's
    /// <c>/proc/PID/smaps</c> as it stood at the last reading that found the peak a megabyte higher than
    /// the one before (null if none was read).</summary>
    public static long Peak(out string? mapsAtPeak, string dll, params string[] args) => RunCore(dll, args, measurePeak: true, out mapsAtPeak);

    static long RunCore(string dll, string[] args, bool measurePeak) => RunCore(dll, args, measurePeak, out _);

    static long RunCore(string dll, string[] args, bool measurePeak, out string? mapsAtPeak)
    {
        mapsAtPeak = null;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0, mapped = 0;
        var status = $"/proc/{p.Id}/status";
        if (measurePeak)
            while (!p.WaitForExit(5))
            {
                peak = Math.Max(peak, PeakOf(status));
                if (peak - mapped < 1 << 20) continue;
                mapped = peak;
                try { mapsAtPeak = File.ReadAllText($"/proc/{p.Id}/smaps"); }
                catch (IOException) { }
            }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} ended with {p.ExitCode}");
        return peak;
    }

    static long PeakOf(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) * 1024;
        }
        catch (IOException) { }
        return 0;
    }
}
