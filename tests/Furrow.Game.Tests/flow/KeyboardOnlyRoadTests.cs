/*
 * Plays one long road through the real scenes by keys: hub, tractor, level list, level 1, its
 * result panel and back to the list. TabTo does the menu steps, an Autopilot component drives the
 * level, and polling loops with a limit bridge the loads and the drive. The stars worked out from
 * the saved best time are kept in a variable and compared at the end with those lit in the hub.
 * The steps share one run, so each depends on the state the last one left.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

/// <summary>The hub and a level with the keyboard alone: Tab to a button, Enter to press it, from the
/// main panel to a completed level 1 and back to its level list with its stars.</summary>
public class KeyboardOnlyRoadTests
{
    /// <summary>
    /// One frame down and one frame up, so that repeated Tabs each count as a new press.
    /// </summary>
    static void Press(GameFixture g, Key key)
    {
        g.Runtime.Input.SetKey(key, true);
        g.Frames(1);
        g.Runtime.Input.SetKey(key, false);
        g.Frames(1);
    }

    /// <summary>Tabs until the focus ring is on <paramref name="path"/>, then presses Enter.</summary>
    static void TabTo(GameFixture g, string path, int most = 200)
    {
        var ui = UiSystem.Of(g.Runtime);
        // Tests before pressing, so a button that already has the ring is used at once. The limit
        // is 200 presses, since the way to a button can lead past the whole level list.
        for (int i = 0; i < most && !(ui.FocusVisible && ui.Focused?.Path == path); i++) Press(g, Key.Tab);
        Assert.True(ui.FocusVisible && ui.Focused?.Path == path, $"Tab never reached {path} (stopped on {ui.Focused?.Path})");
        Press(g, Key.Enter);
    }

    [Fact]
    public void From_the_main_panel_to_a_completed_level_one_and_its_stars_with_tab_and_enter()
    {
        var hub = new HubFixture(throughSplash: true);
        var g = hub.G;
        TabTo(g, HubFixture.Main + "/Play");
        Assert.True(hub.Shown(HubFixture.Selection));
        int n = hub.Garage.posint;
        // The button of tractor 0 has no number: position 0 gives "select", position 3 gives
        // "select3".
        TabTo(g, $"{HubFixture.TractorButtons}/{(n == 0 ? "select" : "select" + n)}");
        g.Frames(8);
        Assert.True(hub.Shown(HubFixture.Levels));
        TabTo(g, $"{HubFixture.Buttons}/Level1");
        for (int i = 0; i < 300 && g.Scene != "GamePlay"; i++) g.Frames(1);
        Assert.Equal("GamePlay", g.Scene);
        Assert.Equal(1, GuiManagers.lvlNumber);

        // Created only once "GamePlay" is active, so that the object belongs to the level's scene.
        new GameObject("Autopilot").AddComponent<Autopilot>();
        // Runs up to 450 rounds of 60 frames, 27,000 in all, and looks for the panel once a round.
        for (int s = 0; s < 450 && !g.Shown("Panels/completePanel"); s++) g.Frames(60);
        Assert.True(g.Shown("Panels/completePanel"), "level 1 was not completed");
        g.Frames(30);
        var best = BestTimes.Of(g.Runtime).Best(1);
        Assert.NotNull(best);
        Assert.True(g.Shown("Panels/completePanel/Card/Record/Stars"));
        Assert.True(g.Shown("Panels/completePanel/Card/Record/NewBest"));
        int stars = LevelPar.Stars(1, best!.Value);
        Assert.InRange(stars, 1, 3);

        // the autopilot still holds its keys: let them go, as a player's hands would
        foreach (var k in g.Runtime.Input.HeldKeys.ToArray()) g.Runtime.Input.SetKey(k, false);
        foreach (var a in g.Runtime.FindObjectsOfType<Autopilot>()) Component.Destroy(a);
        g.Frames(2);
        var ads = AdNetworks.Of(g.Runtime)!;
        // An ad may cover the screen after the level; the buttons are tried once it has gone or
        // 600 frames have passed.
        for (int i = 0; i < 600 && ads.ScreenCovered; i++) g.Frames(1);
        TabTo(g, "Panels/completePanel/Card/nextbtn");
        // Both conditions are needed: the scene must have changed, and the hub must have opened
        // its level list, not its main panel.
        for (int i = 0; i < 200 && !(g.Scene == "MainMenu" && hub.Shown(HubFixture.Levels)); i++) g.Frames(1);
        Assert.True(hub.Shown(HubFixture.Levels));
        g.Frames(2);
        Assert.True(hub.Shown($"{HubFixture.Buttons}/Level1/Stars"));
        // The three star images are there for any result, so the earned ones are told by their
        // gold colour.
        var lit = Enumerable.Range(1, 3).Count(i =>
            g.Runtime.FindByPath($"{HubFixture.Buttons}/Level1/Stars/Star{i}")!.GetComponent<Image>()!.IconColor == UI.UiKit.StarGold);
        Assert.Equal(stars, lit);
        Assert.False(hub.Shown($"{HubFixture.Buttons}/Level2/Stars"));
        Assert.Empty(g.Runtime.Errors);
    }
}
