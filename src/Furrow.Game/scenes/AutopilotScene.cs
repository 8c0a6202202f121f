using Furrow.Engine;
using Furrow.Game.Levels;

namespace Furrow.Game.Scenes;

/// <summary>"Autopilot", a development scene outside the build list: "GamePlay" for the current level
/// with the development driver at the wheel (<c>--scene Autopilot --level N</c>). It drives the kinds it
/// knows a route for to the end, pressing the keys a player would.</summary>
public static class AutopilotScene
{
    public const string Name = "Autopilot";

    public static void Build(Scene scene)
    {
        GamePlayScene.Build(scene);
        new GameObject("Autopilot").AddComponent<Autopilot>();
    }
}
