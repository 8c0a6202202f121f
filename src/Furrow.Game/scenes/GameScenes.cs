using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>The build list: every scene the game loads, by name and build position. Nothing loads a
/// scene that is not here.</summary>
public static class GameScenes
{
    /// <summary>Scene names in build order; the position in this list is the build position.</summary>
    public static readonly string[] Names =
    {
        "Splash", "Main Menu", "nxt", "MainMenu", "GamePlay", "Start Up", "Level 1", "Spray", "Harvest",
        "Level 2", "Level 3", "Trolly", "CarSelection",
    };

    public static BuildList CreateBuildList()
    {
        var list = new BuildList(Names.Select(n => new SceneDefinition(n, BuilderFor(n))));
        list.AddDevelopmentScene(new SceneDefinition(LivesDemoScene.Name, LivesDemoScene.Build));
        list.AddDevelopmentScene(new SceneDefinition(PaintShopScene.Name, PaintShopScene.Build));
        list.AddDevelopmentScene(new SceneDefinition(AutopilotScene.Name, AutopilotScene.Build));
        list.AddDevelopmentScene(new SceneDefinition(ChallengeAutopilotScene.Name, ChallengeAutopilotScene.Build));
        list.AddDevelopmentScene(new SceneDefinition(SandboxScene.Name, SandboxScene.Build));
        return list;
    }

    static Action<Scene> BuilderFor(string name) => name switch
    {
        SplashScene.Name => SplashScene.Build,
        NxtScene.Name => NxtScene.Build,
        HubScene.Name => HubScene.Build,
        GamePlayScene.Name => GamePlayScene.Build,
        ClassicMenuScene.Name => ClassicMenuScene.Build,
        ShowroomScene.Name => ShowroomScene.Build,
        _ when ChallengeScene.Names.Contains(name) => ChallengeScene.Build,
        _ => throw new ArgumentException($"no builder for the scene \"{name}\"", nameof(name)),
    };
}
