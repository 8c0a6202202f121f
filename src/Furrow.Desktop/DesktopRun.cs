using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Desktop;

/// <summary>The game in a window: the same run as headless, with input, drawing and sound.</summary>
static class DesktopRun
{
    public static int Run(GameOptions options, PlatformServices platform, Furrow.Engine.BuildList? buildList = null)
    {
        Scenario scenario;
        try
        {
            scenario = options.Script == null ? Scenario.Empty : Scenario.Load(options.Script);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"furrow: script {options.Script}: {e.Message}");
            return 2;
        }

        var host = GameHost.Create(platform, buildList);
        try
        {
            host.Boot(options.Scene, options.Level);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"furrow: {e.Message}");
            return 2;
        }

        var runner = new ScenarioRunner(host, scenario, options.Dt);
        var runtime = host.Runtime;
        var ads = new AdLayer();
        var layers = new IWindowLayer[] { ads.Guard(new InputLayer()), new UiLayer(), new AudioLayer(platform.Log.Log), ads };
        var window = new WindowOptions
        {
            DataDir = platform.DataDir,
            ScreenshotFile = options.ScreenshotFile(),
            Log = platform.Log.Log,
            MaxFrames = options.Frames,
            Frame = dt =>
            {
                runner.Step(dt);
                if (options.Seconds is double s && runtime.Time.UnscaledSeconds >= s - 1e-9) runtime.Quit();
            },
        };
        return WindowHost.Run(runtime, window, layers, () =>
        {
            if (options.DumpState != null) StateDump.WriteFile(host, options.DumpState);
            host.Shutdown();
        });
    }

    static string? ScreenshotFile(this GameOptions o) => o.Screenshot;
}
