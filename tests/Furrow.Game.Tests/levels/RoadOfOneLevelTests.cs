/*
 * Plays one unbroken session through HubFixture, from the hub into level 1 and back, with the
 * autopilot driving. Each wait is a loop with a frame limit followed by an assert, so a stall
 * fails at the stage where it happens. The tractor number read before the level is used again at
 * the end to find that tractor's progress.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Levels;

/// <summary>Hub → garage → level list → level 1 → driven to the barn → Next → the same tractor's level
/// list, one level longer, with the reward paid.</summary>
public class RoadOfOneLevelTests
{
    [Fact]
    public void A_level_played_from_the_hub_comes_back_to_a_longer_level_list_and_pays()
    {
        var hub = new HubFixture(s => s.SetInt(Keys.totalCash, 40), throughSplash: true);
        hub.OpenLevelsOfTractorOnShow();
        int tractor = hub.Settings.GetInt(Keys.carselectednow);
        Assert.Equal([1], hub.OpenLevels());

        hub.Click($"{HubFixture.Buttons}/Level1");
        var g = hub.G;
        for (int i = 0; i < 200 && g.Scene != "GamePlay"; i++) g.Frames(1);
        Assert.Equal("GamePlay", g.Scene);
        Assert.Equal(1, GuiManagers.lvlNumber);
        new GameObject("Autopilot").AddComponent<Autopilot>();

        // Looks at the panel only once every 60 frames, for at most 27,000 frames.
        for (int s = 0; s < 450 && !g.Shown("Panels/completePanel"); s++) g.Frames(60);
        Assert.True(g.Shown("Panels/completePanel"), "level 1 was not completed");

        hub.Click("Panels/completePanel/Card/nextbtn");
        for (int i = 0; i < 120 && !(g.Scene == "MainMenu" && hub.Shown(HubFixture.Levels)); i++) g.Frames(1);
        Assert.Equal("MainMenu", g.Scene);
        Assert.True(hub.Shown(HubFixture.Levels));
        Assert.Equal(tractor, hub.Settings.GetInt(Keys.carselectednow));
        Assert.Equal([1, 2], hub.OpenLevels());
        // The session began with 40, so level 1 has to pay exactly 100.
        Assert.Equal(140, hub.Settings.GetInt(Keys.totalCash));
        Assert.Equal(1, hub.Settings.GetInt(Keys.Levels(tractor)));
        Assert.Empty(g.Runtime.Errors);
    }
}
