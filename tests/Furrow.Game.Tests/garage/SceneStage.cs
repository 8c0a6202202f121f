using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Garage;

/// <summary>
/// A run over small fixture scenes, every one built by the same <c>build</c> callback, so a test can put
/// the same objects into scenes of different names. Test services: memory store, memory analytics.
/// </summary>
sealed class SceneStage
{
    public const double Dt = 1.0 / 60;

    public static readonly string[] SceneNames =
        ["MainMenu", "GameFinal", "CarSelection", "Levels", "GamePlay", "Elsewhere"];

    public SceneStage(Action<Scene> build, string scene, Action<SceneStage>? beforeStart = null)
    {
        Platform = PlatformServices.CreateForTests(Settings);
        var services = new Services();
        Platform.Register(services);
        Runtime = new Runtime(new BuildList(SceneNames.Select(n => new SceneDefinition(n, build))), services);
        Runtime.MakeCurrent();
        beforeStart?.Invoke(this);
        Runtime.Boot(scene);
    }

    public MemorySettingsStore Settings { get; } = new();
    public PlatformServices Platform { get; }
    public Runtime Runtime { get; }
    public MemoryAnalytics Analytics => (MemoryAnalytics)Platform.Analytics;

    public void Frames(int n) => Runtime.RunFrames(n, Dt);

    public GameObject Find(string path) =>
        Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
}
