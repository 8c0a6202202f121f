using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Desktop;

/// <summary>The game in a window: the same run as headless, with input, drawing and sound.</summary>
static class DesktopRun
{
    public static int Run(GameOptions options, PlatformServices platform, Furrow.Engine.BuildList? buildList = null)
    {
        var runner = HeadlessRun.Start(options, platform, Console.Error, buildList);
        if (runner == null) return 2;
        var host = runner.Host;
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
            HeadlessRun.Finish(options, host);
        });
    }

    static string? ScreenshotFile(this GameOptions o) => o.Screenshot;
}
