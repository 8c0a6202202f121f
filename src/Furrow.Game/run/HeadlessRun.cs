using Furrow.Game.Platform;

namespace Furrow.Game.Run;

/// <summary>The game without a window: a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Runs the game as the options say. Returns the process exit code.</summary>
    public static int Run(GameOptions options, PlatformServices platform, TextWriter error)
    {
        var runner = Start(options, platform, error);
        if (runner == null) return 2;
        runner.Run(options.HeadlessFrameBudget());
        Finish(options, runner.Host);
        return 0;
    }

    /// <summary>Loads the scenario and boots the game as the options say, for a headless or a window run.
    /// Returns null, having said why on <paramref name="error"/>, when the scenario or the scene is wrong.</summary>
    public static ScenarioRunner? Start(GameOptions options, PlatformServices platform, TextWriter error,
        Furrow.Engine.BuildList? buildList = null)
    {
        Scenario scenario;
        try
        {
            scenario = options.Script == null ? Scenario.Empty : Scenario.Load(options.Script);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"furrow: script {options.Script}: {e.Message}");
            return null;
        }

        var host = GameHost.Create(platform, buildList);
        try
        {
            host.Boot(options.Scene, options.Level);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"furrow: {e.Message}");
            return null;
        }
        return new ScenarioRunner(host, scenario, options.Dt);
    }

    /// <summary>Ends a run: the state dump the options ask for, then the save.</summary>
    public static void Finish(GameOptions options, GameHost host)
    {
        if (options.DumpState != null) StateDump.WriteFile(host, options.DumpState);
        host.Shutdown();
    }
}
