using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Benchmarks;

/// <summary>A level of "GamePlay" booted on a fresh save and driven round the farm with the
/// accelerator held and the wheel on full lock, for the level benchmarks.</summary>
static class LevelUnderWay
{
    public static GameHost Boot(int level)
    {
        var host = GameHost.Create(PlatformServices.CreateForTests(new MemorySettingsStore()));
        host.Boot("GamePlay", level);
        return host;
    }

    /// <summary>Runs <paramref name="settle"/> frames of the level's start through <paramref name="frame"/>,
    /// then holds the keys and runs a second more.</summary>
    public static void Drive(GameHost host, Action<double> frame, int settle)
    {
        for (int i = 0; i < settle; i++) frame(1.0 / 60);
        host.Runtime.Input.SetKey(Furrow.Engine.Key.W, true);
        host.Runtime.Input.SetKey(Furrow.Engine.Key.D, true);
        for (int i = 0; i < 60; i++) frame(1.0 / 60);
    }
}
