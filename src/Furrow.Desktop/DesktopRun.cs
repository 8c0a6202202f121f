using System.Runtime.InteropServices;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Desktop;

/// <summary>The game in a window: the same run as headless, with input, drawing and sound.</summary>
static class DesktopRun
{
    public static int Run(GameOptions options, PlatformServices platform, Furrow.Engine.BuildList? buildList = null)
    {
        // a signal while the first scene is built ends the run before its first frame, as the window would
        int signalled = 0;
        UI.UiFont.RasteriseAhead();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        buildList ??= Furrow.Game.Scenes.GameScenes.CreateBuildList();
        var scenario = HeadlessRun.Check(options, buildList, Console.Error);
        if (scenario == null) return ExitCodes.BadSetup;
        // the player's display options say how to open the window; the run itself (the whole options with
        // it) and its first scene are made while it opens, and waited for before the first frame
        var display = DisplayStart.Read(platform.DataDir);
        ScenarioRunner? runner = null;
        var build = new SceneBuild(() =>
        {
            runner = HeadlessRun.Create(options, platform, scenario, buildList);
            HeadlessRun.Boot(options, runner.Host);
        }, () => runner!.Host.Runtime);
        // known once the build has been waited for
        Furrow.Engine.Runtime Runtime() => runner!.Host.Runtime;
        var ads = new AdLayer();
        var timing = options.FrameReport ? new FrameTimes() : null;
        var layers = new IWindowLayer[]
        {
            new DisplayLayer(measuring: timing != null, platform.Log.Log), ads.Guard(new InputLayer()), new UiLayer(), new AudioLayer(platform.Log.Log), ads,
        };
        var window = new WindowOptions
        {
            Timing = timing,
            TargetFps = timing != null ? 0 : display.FrameCap,
            VSync = timing == null && display.VSync,
            Antialias = DisplayLayer.Antialias(options.Antialias, display.Antialias),
            DataDir = platform.DataDir,
            ScreenshotFile = options.ScreenshotFile(),
            Log = platform.Log.Log,
            MaxFrames = options.Frames,
            WindowOpened = () =>
            {
                build.Wait();
                if (Volatile.Read(ref signalled) != 0) Runtime().Quit();
            },
            Frame = dt =>
            {
                runner!.Step(dt);
                if (options.Seconds is double s && Runtime().Time.UnscaledSeconds >= s - 1e-9) Runtime().Quit();
            },
        };
        int width = 0, height = 0, drawn = 0;
        int code = WindowHost.Run(Runtime, window, layers, () =>
        {
            build.Wait();
            (width, height) = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            HeadlessRun.Finish(options, runner!.Host);
        }, r => drawn = r.DrawnRenderers);
        if (timing != null) Console.WriteLine($"{timing.Report(width, height)}; {drawn} renderers in the last frame");
        return code;

        void Stop(PosixSignalContext ctx)
        {
            ctx.Cancel = true;
            Volatile.Write(ref signalled, 1);
        }
    }

    static string? ScreenshotFile(this GameOptions o) => o.Screenshot;
}
