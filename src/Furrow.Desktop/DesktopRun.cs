using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Desktop;

/// <summary>The game in a window.</summary>
static class DesktopRun
{
    public static int Run(GameOptions options, PlatformServices platform)
    {
        Console.Error.WriteLine("furrow: the window is not built yet; use --headless");
        return 2;
    }
}
