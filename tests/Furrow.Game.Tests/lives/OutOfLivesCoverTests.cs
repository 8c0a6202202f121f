using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Lives;

/// <summary>The dim out-of-lives cover over the hub never stays up without its dialog: it would swallow
/// every click with nothing on it to close.</summary>
public class OutOfLivesCoverTests
{
    const string Cover = "LivesCanvas/LifeChecker", Failed = "LivesCanvas/LifeFailed";

    static GameFixture HubWithOneLife(bool leftPaused)
    {
        var store = new MemorySettingsStore();
        LifeClockFixture.Save(store, 1, new ManualClock().Now);
        // a level left through the pause panel's Menu leaves the flag at "done"
        store.SetString(Keys.pausedgame, leftPaused ? Flag.Done : Flag.No);
        var g = new GameFixture(store, "MainMenu");
        g.Frames(2);
        g.Tap("LivesCanvas/OpenLivesPanel");
        g.Tap("LivesCanvas/LivesPanel/consume_life");
        g.Frames(3);
        return g;
    }

    [Fact]
    public void After_a_level_left_paused_spending_the_last_life_leaves_no_cover_and_Play_works()
    {
        var g = HubWithOneLife(leftPaused: true);
        Assert.False(g.Shown(Failed));
        Assert.False(g.Shown(Cover));
        g.Tap("LivesCanvas/LivesPanel/CloseLivesPanel");
        g.Tap("Canvas/MainPanel/Play");
        g.Frames(2);
        Assert.True(g.Shown("Canvas/GaragePanel"));
    }

    [Fact]
    public void Otherwise_the_dialog_shows_on_the_cover_and_its_OK_takes_both_away()
    {
        var g = HubWithOneLife(leftPaused: false);
        Assert.True(g.Shown(Failed));
        Assert.True(g.Shown(Cover));
        g.Tap(Failed + "/clodebtn");
        Assert.False(g.Shown(Cover));
        g.Tap("LivesCanvas/LivesPanel/CloseLivesPanel");
        g.Tap("Canvas/MainPanel/Play");
        g.Frames(2);
        Assert.True(g.Shown("Canvas/GaragePanel"));
    }
}
