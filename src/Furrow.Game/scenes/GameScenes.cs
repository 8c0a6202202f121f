using Furrow.Engine;

namespace Furrow.Game.Scenes;

/// <summary>The build list: every scene the game loads, by name and build position.</summary>
public static class GameScenes
{
    public static readonly string[] Names =
    {
        "Splash", "Main Menu", "nxt", "MainMenu", "GamePlay", "Start Up", "Level 1", "Spray", "Harvest",
        "Level 2", "Level 3", "Trolly", "CarSelection",
    };

    public static BuildList CreateBuildList() =>
        new(Names.Select(n => new SceneDefinition(n, scene => Placeholder(scene))));

    static void Placeholder(Scene scene)
    {
        new GameObject(scene.Name);
    }
}
