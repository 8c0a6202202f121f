/*
 * Builds the command line that runs Furrow.dll, starts it and captures both output streams from
 * the first moment. The started process may be a wrapper (xvfb-run or bash) with the game below
 * it, which is why GamePid searches the descendants and why killing takes the whole tree. Callers
 * wait with WaitForExit and then await Errors or Output, which complete once the streams close.
 */
using System.Diagnostics;

namespace Furrow.Desktop.Tests;

/// <summary>Starts the built game executable, in a virtual screen when there is no display.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process process;

    public GameProcess(params string[] args) : this(null, args) { }

    /// <summary>Driver lines that wait (up to 20 s) for the game's window to be on screen and then say
    /// "driver: window shown" on the error stream.</summary>
    internal const string WaitForWindow = """
        for i in $(seq 1 100); do xdotool search --onlyvisible --name '^Furrow$' >/dev/null 2>&1 && break; sleep 0.2; done
        xdotool search --onlyvisible --name '^Furrow$' >/dev/null 2>&1 && echo "driver: window shown" >&2
        """;

    /// <summary>The game with shell commands run beside it on its screen once it is started (xdotool
    /// clicks, say); the game's output is still the process's own.</summary>
    public static GameProcess WithDriver(string driver, params string[] args) => new(driver, args);

    GameProcess(string? driver, string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Furrow.dll");
        if (!File.Exists(game)) throw new FileNotFoundException("the game was not built beside the tests", game);
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display)
        {
            var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException(
                "no display and no xvfb-run: install the xvfb package (.ci/run does) to run the window smoke tests");
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        if (driver != null)
        {
            // The driver needs a shell in place of a direct dotnet call. On a real display bash
            // becomes the program itself; under xvfb-run the trailing "dotnet" is removed and
            // "bash" takes its place.
            if (display) psi.FileName = "bash";
            else psi.ArgumentList.RemoveAt(psi.ArgumentList.Count - 1);
            if (!display) psi.ArgumentList.Add("bash");
            psi.ArgumentList.Add("-c");
            // After bash -c, the first argument becomes $0 (the game's path) and the rest "$@", so
            // they need no quoting here. The game runs in the background beside the driver, and
            // the last wait makes the shell exit with the game's code, not the driver's.
            psi.ArgumentList.Add($"dotnet exec \"$0\" \"$@\" & game=$!\n{driver}\nwait $game");
            psi.ArgumentList.Add(game);
        }
        else
        {
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(game);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Both reads start at once: a pipe nobody empties fills up and would block the game in the
        // middle of a write.
        Output = process.StandardOutput.ReadToEndAsync();
        Errors = process.StandardError.ReadToEndAsync();
    }

    public Task<string> Output { get; }
    public Task<string> Errors { get; }

    /// <summary>The game's own process: under xvfb-run, the dotnet child.</summary>
    public int? GamePid()
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            // A process can end between the listing and the read, so a failed read only skips that
            // entry. Requiring "dotnet" at the start passes over the wrappers, whose command lines
            // also contain Furrow.dll.
            try
            {
                var cmd = File.ReadAllText(Path.Combine(dir, "cmdline"));
                if (cmd.Contains("Furrow.dll") && cmd.StartsWith("dotnet", StringComparison.Ordinal) && IsDescendant(pid)) return pid;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    bool IsDescendant(int pid)
    {
        // Climbs from parent to parent until it meets the started process, giving up at pid 1 or
        // after 20 steps.
        for (int p = pid, guard = 0; p > 1 && guard < 20; guard++)
        {
            if (p == process.Id) return true;
            var stat = File.ReadAllText($"/proc/{p}/stat");
            // The name in parentheses may itself hold spaces or brackets, so fields are counted
            // from the last ')'. "123 (a b) S 45 ..." leaves "S", "45", ..., and index 1 is the
            // parent, 45.
            var after = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            p = int.Parse(after[1]);
        }
        return false;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            // Killing the tree closes the streams, which lets the blocking read of Errors for the
            // message finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeout}; stderr: {Errors.Result}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when there is none or PATH is unset.
    /// </summary>
    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
