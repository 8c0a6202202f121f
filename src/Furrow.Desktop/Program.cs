/*
 * Chooses what the process runs and turns the outcome into its exit code. Main tries the demos
 * first, then parses the options, claims the data folder, checks for a display and hands over to
 * the headless or desktop run. The folder is claimed before the platform services are created on
 * it, and each failed step returns before the later ones start.
 */
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Demo flags are looked for in the raw arguments, so a demo run skips option parsing and
        // the data folder. If several are given, the first one tested below wins.
        if ((args.Contains("--ui-demo") || args.Contains("--render-demo") || args.Contains("--ads-demo")) &&
            DisplayCheck.WhyNoDisplay() is { } noDemoWindow)
        {
            Console.Error.WriteLine($"furrow: {DisplayCheck.Message(noDemoWindow)}");
            return ExitCodes.NoWindow;
        }
        if (args.Contains("--ui-demo")) return Demo.UiDemoMain.Run(args);
        if (args.Contains("--render-demo")) return Demo.RenderDemoMain.Run(args);
        if (args.Contains("--ads-demo")) return Demo.AdsDemoMain.Run(args);
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"furrow: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return ExitCodes.BadSetup;
        }
        // Answered before the data folder is prepared, so asking for help leaves it untouched.
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return ExitCodes.Ok;
        }

        string dataDir;
        DataFolderLock? held;
        string? inUse;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
            held = DataFolderLock.TryTake(dataDir, out inUse);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"furrow: can't use the data folder: {e.Message}");
            return ExitCodes.BadSetup;
        }
        catch (InvalidOperationException e)
        {
            // no --data-dir, no XDG_DATA_HOME and no home folder
            Console.Error.WriteLine($"furrow: {e.Message}");
            return ExitCodes.BadSetup;
        }
        // A null lock means the folder is taken, and inUse then holds the text to show. The exit
        // code is the same whether or not the notice window could open.
        if (held == null)
        {
            Console.Error.WriteLine($"furrow: {inUse}");
            if (!options.Headless) NoticeWindow.Show("Furrow is already running", inUse!, options.Frames, options.Screenshot);
            return ExitCodes.FolderInUse;
        }
        // Held until Main returns. Using declarations are disposed in reverse order, so the
        // platform goes first and the folder is released last.
        using var folderLock = held;

        // Comes after the lock, so a second copy without a display reports the folder in use, not
        // the missing window.
        if (!options.Headless && DisplayCheck.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"furrow: {DisplayCheck.Message(why)}");
            return ExitCodes.NoWindow;
        }
        // the game's quit ends the run it was asked from, after the frame
        using var platform = PlatformServices.CreateDefault(dataDir, () => Furrow.Engine.Runtime.Current?.Quit());
        if (options.Headless) return HeadlessRun.Run(options, platform, Console.Error);
        return DesktopRun.Run(options, platform);
    }
}
