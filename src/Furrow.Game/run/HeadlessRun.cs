using System.Runtime.InteropServices;
using Furrow.Game.Platform;

namespace Furrow.Game.Run;

/// <summary>The game without a window: a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessRun
{
    /// <summary>Runs the game as the options say. SIGTERM and SIGINT end the run after the frame under
    /// way, as its end would: the dump, the life clock's save, the settings' save, exit code 0.
    /// Returns the process exit code.</summary>
    public static int Run(GameOptions options, PlatformServices platform, TextWriter error)
    {
        // taken before the first scene is built, so that a signal during the start ends the run as well
        int signalled = 0;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        var runner = Start(options, platform, error);
        if (runner == null) return ExitCodes.BadSetup;
        runner.Run(options.HeadlessFrameBudget(runner.Scenario), () => Volatile.Read(ref signalled) != 0);
        Finish(options, runner.Host);
        return ExitCodes.Ok;

        void Stop(PosixSignalContext ctx)
        {
            ctx.Cancel = true;
            Volatile.Write(ref signalled, 1);
        }
    }

    /// <summary>Loads the scenario and boots the game as the options say, for a headless or a window run.
    /// Returns null, having said why on <paramref name="error"/>, when the scenario, the scene or the dump
    /// path is wrong.</summary>
    public static ScenarioRunner? Start(GameOptions options, PlatformServices platform, TextWriter error,
        Furrow.Engine.BuildList? buildList = null)
    {
        var runner = Prepare(options, platform, error, buildList);
        if (runner == null) return null;
        try
        {
            Boot(options, runner.Host);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"furrow: {e.Message}");
            return null;
        }
        return runner;
    }

    /// <summary>As <see cref="Start"/>, all but the building of the first scene, which the caller does
    /// with <see cref="Boot"/> (a window run, while its window opens). The scenario, the dump path and the
    /// scene's name are checked here: null, having said why on <paramref name="error"/>, when one is wrong.</summary>
    public static ScenarioRunner? Prepare(GameOptions options, PlatformServices platform, TextWriter error,
        Furrow.Engine.BuildList? buildList = null)
    {
        buildList ??= Furrow.Game.Scenes.GameScenes.CreateBuildList();
        var scenario = Check(options, buildList, error);
        return scenario == null ? null : Create(options, platform, scenario, buildList);
    }

    /// <summary>The checks of <see cref="Prepare"/> alone, which make no run: the scenario the options name,
    /// or null, having said why on <paramref name="error"/>, when the scenario, the dump path or the scene's
    /// name is wrong.</summary>
    public static Scenario? Check(GameOptions options, Furrow.Engine.BuildList buildList, TextWriter error)
    {
        if (options.DumpState != null && StateDump.WhyNotWritable(options.DumpState) is { } badDump)
        {
            error.WriteLine($"furrow: --dump-state {options.DumpState}: {badDump}");
            return null;
        }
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
        if (options.Scene != null && !buildList.Contains(options.Scene))
        {
            error.WriteLine($"furrow: scene \"{options.Scene}\" is not in the build list");
            return null;
        }
        return scenario;
    }

    /// <summary>The run of a checked scenario (<see cref="Check"/>) on its build list, on any thread.</summary>
    public static ScenarioRunner Create(GameOptions options, PlatformServices platform, Scenario scenario,
        Furrow.Engine.BuildList buildList) =>
        new(GameHost.Create(platform, buildList), scenario, options.Dt);

    /// <summary>Sets the level the options name and builds their first scene (on any thread: the run is
    /// made current on it).</summary>
    public static void Boot(GameOptions options, GameHost host) => host.Boot(options.Scene, options.Level);

    /// <summary>Ends a run: the state dump the options ask for, then the save.</summary>
    public static void Finish(GameOptions options, GameHost host)
    {
        if (options.DumpState != null) StateDump.WriteFile(host, options.DumpState);
        host.Shutdown();
    }
}
