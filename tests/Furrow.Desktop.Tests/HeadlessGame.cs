using System.Diagnostics;

namespace Furrow.Desktop.Tests;

/// <summary>The built game as a process of its own, started straight (no virtual screen), with the
/// environment changed as a test asks. It starts as a shell starts a job in the foreground, with SIGINT
/// and SIGQUIT at their defaults: a test run started in the background (a CI job, nohup, a script's
/// <c>&amp;</c>) has them ignored, every child inherits that, and a signal ignored at the start stays
/// ignored in the game, so an interrupt would never reach it.</summary>
sealed class HeadlessGame : IDisposable
{
    readonly Process process;

    public HeadlessGame(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Furrow.dll");
        if (!File.Exists(game)) throw new FileNotFoundException("the game was not built beside the tests", game);
        // env execs the game in its own place, so the process started here is the game's own
        var psi = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("--default-signal=INT,QUIT");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        Output = process.StandardOutput.ReadToEndAsync();
        Errors = process.StandardError.ReadToEndAsync();
    }

    public Task<string> Output { get; }
    public Task<string> Errors { get; }
    public int Pid => process.Id;
    public bool HasExited => process.HasExited;

    /// <summary>Runs the game to its end and returns its exit code and what it wrote to stderr.</summary>
    public static async Task<(int code, string errors)> RunAsync(IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, double timeoutSeconds = 60)
    {
        using var g = new HeadlessGame(args, environment);
        int code = await g.WaitAsync(TimeSpan.FromSeconds(timeoutSeconds));
        return (code, await g.Errors);
    }

    public void Signal(string name) => Process.Start("kill", ["-" + name, Pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

    public void Kill() => process.Kill();

    public async Task<int> WaitAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeout}; stderr: {await Errors}");
        }
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
