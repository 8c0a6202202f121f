/*
 * Follows two buttons of the hub to the ad shows they cause. BootToHub starts from the first
 * scene, where the ad controller is made, and Shown counts the recorded shows of one format. The
 * tests compare counts from before and after the press, because shows from the start-up may
 * already be on record.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

/// <summary>The hub's panels reach the ad controller made in the first scene.</summary>
public class HubAdsTests
{
    /// <summary>
    /// Eight seconds outlast both splash timers. Starting straight in "MainMenu" would leave the
    /// hub without a controller.
    /// </summary>
    static GameFixture BootToHub()
    {
        var g = new GameFixture();
        g.RunToTime(8);
        Assert.Equal("MainMenu", g.Scene);
        return g;
    }

    static int Shown(GameFixture g, AdFormat format) =>
        AdNetworks.Of(g.Runtime)!.Shows.Count(s => s.Format == format);

    [Fact]
    public void The_lives_video_asks_the_controller_for_a_rewarded_video()
    {
        var g = BootToHub();
        // A video may be recorded as Rewarded or as Placement, so the sum of both is compared.
        int before = Shown(g, AdFormat.Rewarded) + Shown(g, AdFormat.Placement);
        g.Tap("LivesCanvas/OpenLivesPanel");
        var video = g.Runtime.FindObjectsOfType<Furrow.Engine.UI.Button>().First(b => b.GameObject.Name == "REWARDEDVIDEO");
        g.Tap(video.GameObject.Path);
        g.Frames(5);
        Assert.Equal(50, g.Settings.GetInt(Keys.freecash));
        Assert.True(Shown(g, AdFormat.Rewarded) + Shown(g, AdFormat.Placement) > before, "no video was shown");
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void Closing_the_sound_panel_in_the_hub_asks_for_an_interstitial()
    {
        var g = BootToHub();
        g.Tap("Canvas/soundpanelfun");
        // Counted after the panel has opened, so a show caused by opening it is not credited to
        // the closing.
        int before = Shown(g, AdFormat.Interstitial) + Shown(g, AdFormat.Placement);
        var done = g.Runtime.FindObjectsOfType<Furrow.Engine.UI.Button>().First(b => b.GameObject.Name == "closedfun");
        g.Tap(done.GameObject.Path);
        g.Frames(5);
        Assert.True(Shown(g, AdFormat.Interstitial) + Shown(g, AdFormat.Placement) > before, "no interstitial was shown");
    }
}
