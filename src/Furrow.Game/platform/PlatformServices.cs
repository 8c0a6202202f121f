using Furrow.Engine;

namespace Furrow.Game.Platform;

/// <summary>The outside services of one run of the game, made together and registered together.</summary>
public sealed record PlatformServices(
    string DataDir,
    ISettingsStore Settings,
    IDebugLog Log,
    IAnalytics Analytics,
    IDeviceClock Clock,
    IShell Shell,
    DeploymentSettings Deployment) : IDisposable
{
    /// <summary>
    /// The real services on <paramref name="dataDir"/> (which must exist): the debug log in
    /// <c>furrow.log</c>, settings in <c>settings.json</c>, analytics in <c>analytics.jsonl</c>, the
    /// system clock, the desktop shell and the deployment settings.
    /// </summary>
    /// <param name="dataDir">The data folder.</param>
    /// <param name="quit">Called by <see cref="IShell.Quit"/>; the host ends the run.</param>
    /// <param name="console">Where log lines are echoed; standard output when null.</param>
    public static PlatformServices CreateDefault(string dataDir, Action quit, TextWriter? console = null)
    {
        var clock = new SystemClock();
        var log = new DebugLog(Path.Combine(dataDir, DebugLog.FileName), console ?? Console.Out);
        return new PlatformServices(
            dataDir,
            new FileSettingsStore(dataDir, log, clock),
            log,
            new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName), clock, log),
            clock,
            new DesktopShell(log, quit),
            DeploymentSettings.LoadDefault(dataDir, log));
    }

    /// <summary>Test doubles: <see cref="MemorySettingsStore"/>, <see cref="MemoryLog"/>,
    /// <see cref="MemoryAnalytics"/>, <see cref="ManualClock"/>, <see cref="RecordingShell"/>.</summary>
    public static PlatformServices CreateForTests(
        ISettingsStore? settings = null, ManualClock? clock = null, DeploymentSettings? deployment = null, string dataDir = "")
    {
        clock ??= new ManualClock();
        return new PlatformServices(
            dataDir,
            settings ?? new MemorySettingsStore(),
            new MemoryLog(),
            new MemoryAnalytics(clock),
            clock,
            new RecordingShell(),
            deployment ?? DeploymentSettings.Empty);
    }

    /// <summary>Makes every service available through <see cref="Services.Get{T}"/>.</summary>
    public void Register(Services s)
    {
        s.Set(Settings);
        s.Set(Log);
        s.Set(Analytics);
        s.Set(Clock);
        s.Set(Shell);
        s.Set(Deployment);
    }

    /// <summary>Writes pending settings and closes the log and analytics files.</summary>
    public void Dispose()
    {
        Settings.Flush();
        (Analytics as IDisposable)?.Dispose();
        (Log as IDisposable)?.Dispose();
    }
}
