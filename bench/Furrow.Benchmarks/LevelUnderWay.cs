using Furrow.Desktop;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Run;
using Furrow.Testing;

namespace Furrow.Benchmarks;

/// <summary>A level of "GamePlay" booted on a fresh save and driven round the farm with the
/// accelerator held and the wheel on full lock, for the level benchmarks (the ploughing level on its
/// field).</summary>
static class LevelUnderWay
{
    public static GameHost Boot(int level)
    {
        return new GameRun(scene: "GamePlay", level: level).Host;
    }

    /// <summary>A window drawing <paramref name="host"/>'s frames with the game's UI, as fast as it can
    /// (no frame cap, no vertical sync), its log silenced and its data in the benchmarks' temporary folder; its meshes keep the
    /// vertices the merged-mesh floor is built from; <paramref name="ui"/> is the UI layer to draw with, if given.</summary>
    public static WindowFrames Window(GameHost host, UiLayer? ui = null) => new WindowFrames(host.Runtime, new WindowOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "furrow-bench"),
        TargetFps = 0,
        VSync = false,
        Log = _ => { },
        Frame = host.Frame,
        KeepMeshCopies = true,
    }, [ui ?? new UiLayer()]);

    /// <summary>Runs <paramref name="settle"/> frames of the level's start through <paramref name="frame"/>,
    /// then holds the keys and runs a second more.</summary>
    public static void Drive(GameHost host, Action<double> frame, int settle)
    {
        for (int i = 0; i < settle; i++) frame(1.0 / 60);
        host.Runtime.Input.SetKey(Furrow.Engine.Key.W, true);
        host.Runtime.Input.SetKey(Furrow.Engine.Key.D, true);
        for (int i = 0; i < 60; i++) frame(1.0 / 60);
    }

    /// <summary>The ploughing level: runs the level's first two frames through <paramref name="frame"/>
    /// and sets the tractor down in the middle of its field, so it circles there, ploughing.</summary>
    public static void SetDownOnTheField(GameHost host, Action<double> frame)
    {
        frame(1.0 / 60);
        frame(1.0 / 60);
        host.Runtime.FindByPath("Level/TractorRig")!.Transform.Position =
            FarmLayout.Ground(FarmLayout.PloughField.Centre, DrivableTractor.RideHeight);
    }
}
