using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Flow;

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
        _ when ChallengeScene.Names.Contains(name) => ChallengeScene.Build,
        _ => Placeholder,
    };

    /// <summary>Scenes still to be built: an empty farm with a way back to the hub.</summary>
    static void Placeholder(Scene scene)
    {
        TitleArt.Build(yaw: 60, FarmModels.TractorGreen);
        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Panel(canvas, "ComingSoon", UiKit.Centre, Vector2.Zero, new Vector2(760, 320));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 40), new Vector2(700, 80), scene.Name, 56);
        var back = panel.AddComponent<loading>();
        UiKit.Button(panel, UiKit.Bottom, new Vector2(0, -40), new Vector2(380, 110), "Main menu",
            UiKit.Sky, back, nameof(loading.MainMenu), Engine.UI.UiIcon.Home);
    }
}
