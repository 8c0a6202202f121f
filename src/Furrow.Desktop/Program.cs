using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--ui-demo")) return Demo.UiDemoMain.Run(args);
        if (args.Contains("--render-demo")) return Demo.RenderDemoMain.Run(args);
        if (args.Contains("--ads-demo")) return Demo.AdsDemoMain.Run(args);
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"furrow: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"furrow: can't use the data folder: {e.Message}");
            return 2;
        }

        // the game's quit ends the run it was asked from, after the frame
        using var platform = PlatformServices.CreateDefault(dataDir, () => Furrow.Engine.Runtime.Current?.Quit());
        if (options.Headless) return HeadlessRun.Run(options, platform, Console.Error);
        return DesktopRun.Run(options, platform);
    }
}
