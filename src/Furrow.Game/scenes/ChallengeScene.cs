using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;
using Furrow.Game.Tasks.Prefabs;

namespace Furrow.Game.Scenes;

/// <summary>
/// The classic challenge scenes, "Start Up", "Level 1", "Spray", "Harvest", "Level 2", "Level 3" and
/// "Trolly": the farm of "GamePlay" with its rigs, HUD, level play and set-up, set up for the task of
/// the challenge chosen ("levelselect", or the scene's first challenge), the tractor in the chosen paint
/// job, and the panels' ways out leading back to the challenge menu. A drive ends at the finish line on
/// its flag instead of at the level list's end point.
/// </summary>
public static class ChallengeScene
{
    /// <summary>The scenes, in build order.</summary>
    public static readonly string[] Names = ["Start Up", "Level 1", "Spray", "Harvest", "Level 2", "Level 3", "Trolly"];

    /// <summary>Builds the challenge chosen, if it is played in this scene, else the scene's first one.</summary>
    public static void Build(Scene scene)
    {
        int chosen = Prefs.GetInt(Keys.levelselect);
        var here = Challenges.All.Where(c => Plays(scene, c.Number)).ToArray();
        var challenge = here.FirstOrDefault(c => c.Number == chosen) ?? here.FirstOrDefault() ?? Challenges.All[0];
        Build(scene, challenge);
    }

    /// <summary>Whether the level screen loads <paramref name="scene"/> for challenge <paramref name="number"/>.</summary>
    static bool Plays(Scene scene, int number)
    {
        var (name, position) = lvlslct.SceneOf(number);
        return name != null ? name == scene.Name : position == scene.BuildIndex;
    }

    public static void Build(Scene scene, Challenges.Challenge challenge)
    {
        new GameObject("Challenge").AddComponent<ChallengeLevel>(c => c.Number = challenge.Number);
        GamePlayScene.Build(scene);
        int setup = challenge.SetupLevel;

        var manager = Find("GameManager");
        manager.GetComponent<Level2Enable>()!.SetupLevel = setup;
        foreach (var caption in Runtime.Current!.FindObjectsOfType<KindCaption>(includeInactive: true)) caption.Level = setup;
        foreach (var label in Runtime.Current!.FindObjectsOfType<LevelNumberText>(includeInactive: true)) label.Prefix = "Challenge ";

        var model = Find("Level/" + Particlecollision.RigName + "/Model");
        model.AddComponent<ChallengePaintJob>(p =>
        {
            p.Scene = scene.Name;
            p.m_MainTexture = PaintJobs.Textures();
        });

        var exits = manager.AddComponent<ChallengeExits>();
        foreach (var panel in new[] { "PausePanel", "completePanel", "failedPanel" })
        {
            var card = Find("Panels/" + panel + "/Card").Transform;
            foreach (var child in card.Children)
            {
                var button = child.GameObject.GetComponent<Button>();
                if (button == null) continue;
                switch (child.GameObject.Name)
                {
                    case nameof(gameScript.nextbtn):
                    case nameof(gameScript.menubtn):
                    case nameof(gameScript.restartbtn):
                        button.OnClick.RemoveAllListeners();
                        button.OnClick.Add(exits, child.GameObject.Name);
                        break;
                    case nameof(gameScript.rewardedVideo):
                        // skipping a level belongs to the level list
                        child.GameObject.SetActive(false);
                        break;
                }
            }
        }
        // the failed panel's two ways left close up in the middle
        var failed = Find("Panels/failedPanel/Card").Transform;
        float x = -150;
        foreach (var child in failed.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<Button>() == null) continue;
            var rect = child.GameObject.GetComponent<UIRect>()!;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            x += 300;
        }

        if (challenge.Drive) FinishLine(challenge);
    }

    /// <summary>The finish line on the flag of the drive: the tractor's cab is what crosses it, and the
    /// level list's end point is taken off the tractor.</summary>
    static void FinishLine(Challenges.Challenge challenge)
    {
        var rig = Find("Level/" + Particlecollision.RigName);
        var end = rig.GetComponent<TractorColliderwithHall>();
        if (end != null) Component.Destroy(end);
        Find("Level/" + Particlecollision.RigName + "/Cab").Tag = Tags.Tractor;
        var flag = LevelEnds.Of(Find("Level/LevelEnd"), challenge.Kind);
        FinishLinePrefab.Create(flag, Find("Panels"),
            "Challenge " + challenge.Number.ToString(CultureInfo.InvariantCulture) + " done: " + challenge.Task.ToLowerInvariant() + ".");
    }

    static GameObject Find(string path) =>
        Runtime.Current!.FindByPath(path) ?? throw new InvalidOperationException("the challenge scene has no " + path);
}
