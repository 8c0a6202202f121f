using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;

namespace Furrow.Game.Scenes;

/// <summary>"ChallengeAutopilot", a development scene outside the build list: the scene of challenge
/// <c>--level N</c> (1 to 10) with the development driver at the wheel on its task's route
/// (<c>--scene ChallengeAutopilot --level N</c>).</summary>
public static class ChallengeAutopilotScene
{
    public const string Name = "ChallengeAutopilot";

    public static void Build(Scene scene)
    {
        var challenge = Challenges.Of(ChosenLevel.Number) ?? Challenges.All[0];
        Prefs.SetInt(Keys.levelselect, challenge.Number);
        ChallengeScene.Build(scene, challenge);
        int setup = challenge.SetupLevel;
        var vehicle = Runtime.Current!.FindByPath(AutopilotRoutes.VehicleOf(setup))?.Transform;
        new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Route = AutopilotRoutes.For(setup) ?? [];
            a.Wait = AutopilotRoutes.WaitOf(setup);
            a.Vehicle = vehicle;
        });
    }
}
