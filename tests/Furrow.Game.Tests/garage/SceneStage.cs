using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Testing;

namespace Furrow.Game.Tests.Garage;

/// <summary>
/// A run over small fixture scenes, every one built by the same <c>build</c> callback, so a test can put
/// the same objects into scenes of different names. Test services: memory store, memory analytics.
/// </summary>
sealed class SceneStage : GameRun
{
    public const double Dt = DefaultDt;

    public static readonly string[] SceneNames =
        ["MainMenu", "GameFinal", "CarSelection", "Levels", "GamePlay", "Elsewhere"];

    public SceneStage(Action<Scene> build, string scene, Action<SceneStage>? beforeStart = null)
        : base(scene: scene, scenes: _ => new BuildList(SceneNames.Select(n => new SceneDefinition(n, build))),
            beforeBoot: run => beforeStart?.Invoke((SceneStage)run))
    {
    }

    public MemoryAnalytics Analytics => (MemoryAnalytics)Platform.Analytics;

    /// <summary>The object at <paramref name="path"/>; throws when there is none.</summary>
    public new GameObject Find(string path) => Get(path);
}
