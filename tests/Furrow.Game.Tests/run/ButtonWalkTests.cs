using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Run;

/// <summary>
/// Every button of every scene of the build leads somewhere that exists: from each scene's start, each
/// shown and pressable button is pressed (and, where it opens a screen of the same scene, each new button
/// that screen shows, and so on a few presses deep), the game runs on long enough for any delayed load, and no component may fail and
/// no scene outside the build list may be reached.
/// </summary>
public class ButtonWalkTests
{
    /// <summary>Frames run after a press: longer than the slowest delayed load (the challenge screen's 151).</summary>
    const int After = 170;

    public static TheoryData<string> BuildList()
    {
        var data = new TheoryData<string>();
        foreach (var n in GameScenes.Names) data.Add(n);
        return data;
    }

    /// <summary>Presses in a row at most: deep enough for the challenge menu's play, a tractor, its
    /// select button and a level.</summary>
    const int Depth = 4;

    [Theory, MemberData(nameof(BuildList))]
    public void Every_button_of_the_scene_leads_to_a_scene_of_the_build_without_errors(string scene)
    {
        var start = Boot(scene, out _);
        var seen = new HashSet<string>(Pressable(start));
        var walks = new Queue<string[]>(seen.Select(p => new[] { p }));
        while (walks.Count > 0)
        {
            var walk = walks.Dequeue();
            var shown = Press(scene, walk);
            if (walk.Length == Depth) continue;
            // the buttons of a screen the press opened in the same scene, one press deeper
            foreach (var next in shown)
                if (seen.Add(next)) walks.Enqueue([.. walk, next]);
        }
    }

    static GameFixture Boot(string scene, out List<string> reached)
    {
        var store = new MemorySettingsStore();
        // progress enough that the challenge screen and the level list have open buttons
        store.SetInt(Keys.levels, 2);
        store.SetInt(Keys.Levels(0), 2);
        var g = new GameFixture(store, scene: scene);
        var seen = new List<string>();
        g.Runtime.Scenes.SceneLoaded += s => seen.Add(s.Name);
        reached = seen;
        g.Frames(3);
        return g;
    }

    /// <summary>Presses the buttons at <paramref name="paths"/> in turn from the scene's start; returns the
    /// buttons shown afterwards while the scene is still the same.</summary>
    static List<string> Press(string scene, string[] paths)
    {
        var g = Boot(scene, out var reached);
        foreach (var path in paths)
        {
            var button = g.Runtime.FindByPath(path)?.GetComponent<Button>();
            if (button is not { IsActiveAndEnabled: true, Interactable: true } || g.Scene != scene) return [];
            button.Click();
            g.Frames(path == paths[^1] ? After : 3);
        }
        string walk = string.Join(" > ", paths);
        Assert.True(g.Runtime.Errors.Count == 0, $"{scene}: {walk}: {string.Join(" | ", g.Runtime.Errors)}");
        foreach (var name in reached)
            Assert.True(GameScenes.Names.Contains(name), $"{scene}: {walk} reached \"{name}\", which is not in the build list");
        return g.Scene == scene && reached.Count == 0 ? Pressable(g) : [];
    }

    static List<string> Pressable(GameFixture g) =>
        g.Runtime.FindObjectsOfType<Button>()
            .Where(b => b.IsActiveAndEnabled && b.Interactable)
            .Select(b => b.GameObject.Path)
            .Distinct()
            .ToList();
}
