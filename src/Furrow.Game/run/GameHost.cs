using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;

namespace Furrow.Game.Run;

/// <summary>
/// One program run of the game: the runtime with the build list and the platform services, and the
/// chores around the frames (the settings store's flushes). The desktop window, a headless run and the
/// tests all drive the game through this.
/// </summary>
public sealed class GameHost
{
    GameHost(Runtime runtime, PlatformServices platform)
    {
        Runtime = runtime;
        Platform = platform;
    }

    public Runtime Runtime { get; }

    public PlatformServices Platform { get; }

    public ISettingsStore Settings => Platform.Settings;

    /// <summary>Makes a run on the given services and the game's build list (or another, for tests).</summary>
    public static GameHost Create(PlatformServices platform, BuildList? buildList = null)
    {
        var runtime = new Runtime(buildList ?? GameScenes.CreateBuildList());
        platform.Register(runtime.Services);
        var options = OptionsStore.Load(platform.DataDir, platform.Log, platform.Clock);
        runtime.Services.Set(options);
        runtime.Services.Set(BestTimes.Load(platform.DataDir, platform.Log, platform.Clock));
        UiSystem.Of(runtime);
        AudioSystem.Of(runtime);
        AdsSetup.Install(runtime, platform);
        PhysicsWorld.Of(runtime);
        runtime.AddSystem(options);
        var host = new GameHost(runtime, platform);
        runtime.Message += line => platform.Log.Log(line);
        runtime.Scenes.SceneLoaded += _ => host.FlushSettings();
        return host;
    }

    /// <summary>Sets the current level number, if one is given, and loads the first scene (or the named
    /// one) before the first frame.</summary>
    /// <exception cref="ArgumentException">The scene is not in the build list.</exception>
    public void Boot(string? scene = null, int? level = null)
    {
        // the level number is there before the first scene is built: a scene may build by it
        Runtime.MakeCurrent();
        if (level is int n) ChosenLevel.Number = n;
        Runtime.Boot(scene);
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Frame(double unscaledSeconds)
    {
        Runtime.RunFrame(unscaledSeconds);
        Platform.Settings.Tick(Runtime.Time.UnscaledSeconds);
    }

    /// <summary>Writes the settings store to disk now, if it has a file.</summary>
    public void FlushSettings() => Platform.Settings.Flush();

    /// <summary>Ends the run: saves the life clock and the settings store.</summary>
    public void Shutdown()
    {
        Runtime.MakeCurrent();
        Lives.LivesManager.EndOfRun();
        FlushSettings();
    }
}
