using Furrow.Game.Platform;

namespace Furrow.Game.Run;

/// <summary>The game without a window: a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Runs the game as the options say. Returns the process exit code.</summary>
    public static int Run(GameOptions options, PlatformServices platform, TextWriter error)
    {
        Scenario scenario;
        try
        {
            scenario = options.Script == null ? Scenario.Empty : Scenario.Load(options.Script);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"furrow: script {options.Script}: {e.Message}");
            return 2;
        }

        var host = GameHost.Create(platform);
        try
        {
            host.Boot(options.Scene, options.Level);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"furrow: {e.Message}");
            return 2;
        }

        var runner = new ScenarioRunner(host, scenario, options.Dt);
        runner.Run(options.HeadlessFrameBudget());
        if (options.DumpState != null) StateDump.WriteFile(host, options.DumpState);
        host.Shutdown();
        return 0;
    }
}
