/*
 * Boots scenes one at a time, lets them play, and fails on a reported component error or on a
 * suspicious log line. Positions turns the build list into test cases, while the development
 * scenes are named by hand; both tests pass their booted run to RunsClean for the same checks.
 */
using Furrow.Game.Scenes;
using Furrow.Testing;

namespace Furrow.Game.Tests.Scenes;

/// <summary>Every scene of the build list, booted as <c>--scene NAME</c> boots it, plays a few seconds
/// of frames without a component failing.</summary>
public class SceneBootTests
{
    /// <summary>
    /// Cases carry the index, not the scene, so the test can also compare it with ActiveSceneIndex
    /// after booting by name.
    /// </summary>
    public static TheoryData<int> Positions()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameScenes.CreateBuildList().Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_scene_booted_on_its_own_runs_four_seconds_without_a_component_error(int position)
    {
        var run = new GameRun(scene: GameScenes.CreateBuildList()[position].Name);
        Assert.Equal(position, run.Runtime.Scenes.ActiveSceneIndex);
        RunsClean(run);
    }

    [Theory]
    [InlineData(LivesDemoScene.Name)]
    [InlineData(PaintShopScene.Name)]
    [InlineData(AutopilotScene.Name)]
    [InlineData(SandboxScene.Name)]
    public void A_development_scene_runs_four_seconds_without_a_component_error(string scene)
    {
        var run = new GameRun(scene: scene);
        Assert.Equal(scene, run.Scene);
        RunsClean(run);
    }

    static void RunsClean(GameRun run)
    {
        run.Seconds(4);
        Assert.Empty(run.Errors);
        // Case is ignored, so a line with "NullReferenceException" fails the run even when Errors
        // is empty.
        Assert.DoesNotContain(run.LogLines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase)
                                                || l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
