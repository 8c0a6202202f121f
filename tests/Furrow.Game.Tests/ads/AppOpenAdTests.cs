/*
 * Each test builds an AdsFixture, runs a few frames so that the first app open ad can load, then
 * pauses and resumes the game, which is what brings the ad up. The outcome is read from three
 * places: the counted requests and shows, the log lines, and the state of
 * AppOpenAdManager.Instance. The network's behaviour must be set in the fixture's callback to
 * affect the first load, and after the load to affect only the show.
 */
using Furrow.Game.Ads;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Ads;

public class AppOpenAdTests
{
    /// <summary>
    /// The limit itself is already too old: 3.99 hours shows the ad, exactly 4.0 does not.
    /// </summary>
    [Theory]
    [InlineData(3.0, true)]
    [InlineData(3.99, true)]
    [InlineData(4.0, false)]
    [InlineData(5.0, false)]
    public void An_app_open_ad_shows_on_return_for_4_hours_after_it_loaded(double hours, bool shows)
    {
        var g = new AdsFixture();
        g.Frames(3);
        // Counted before the return, so the later check sees only the requests that the return
        // adds: one when an ad was shown, none otherwise.
        int loads = g.CountRequests(AdFormat.AppOpen);
        g.Clock.Advance(TimeSpan.FromHours(hours));
        g.PauseAndResume();
        g.Frames(3);
        Assert.Equal(shows ? 1 : 0, g.CountShows(AdFormat.AppOpen));
        // a dismissal asks for the next one; an old ad is just left
        Assert.Equal(loads + (shows ? 1 : 0), g.CountRequests(AdFormat.AppOpen));
        if (shows)
        {
            // The comparison is exact in text and order, and the paid event line is expected
            // without a closing bracket.
            Assert.Equal(["Displayed app open ad", "Recorded ad impression", "Received paid event. (currency: USD, value: 1250", "Closed app open ad"],
                g.Log.Lines.Where(l => l.Contains("app open ad") || l.Contains("impression") || l.Contains("paid event")).ToArray());
            Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
            Assert.False(AppOpenAdManager.Instance.isShowingAd);
        }
    }

    [Fact]
    public void No_second_app_open_ad_while_one_is_on_screen()
    {
        // With this ending the ad stays up until PlayerClose is called, which gives the test time
        // to act in between.
        var g = new AdsFixture(n => n.Primary.Behaviour.Ending = AdEnding.Player);
        g.Frames(3);
        g.PauseAndResume();
        g.Frames(1);
        Assert.True(AppOpenAdManager.Instance.isShowingAd);
        // Another load is asked for and given two frames before the second return, and the show
        // count must still be 1.
        AppOpenAdManager.Instance.LoadAd();
        g.Frames(2);
        g.PauseAndResume();
        Assert.Equal(1, g.CountShows(AdFormat.AppOpen));
        g.Networks.PlayerClose();
        g.Frames(2);
        Assert.False(AppOpenAdManager.Instance.isShowingAd);
        Assert.Null(g.Networks.Card);
    }

    [Fact]
    public void A_failed_presentation_drops_the_ad_loads_the_next_and_keeps_isShowingAd()
    {
        var g = new AdsFixture();
        g.Frames(3);
        // Changed only after the ad has loaded, so the load succeeds and the presentation is what
        // fails.
        g.Networks.Primary.Behaviour.Ending = AdEnding.Failed;
        g.Networks.Primary.Behaviour.ShowErrorMessage = "Not now";
        int loads = g.CountRequests(AdFormat.AppOpen);
        g.PauseAndResume();
        g.Frames(1);
        Assert.Contains("Failed to present the ad (reason: Not now)", g.Log.Lines);
        Assert.False(AppOpenAdManager.Instance.isShowingAd);
        Assert.Equal(loads + 1, g.CountRequests(AdFormat.AppOpen));
    }

    [Fact]
    public void A_failed_load_is_logged_and_not_retried()
    {
        var g = new AdsFixture(n =>
        {
            n.Primary.Behaviour.FillRate = 0;
            n.Primary.Behaviour.NoFillMessage = "No fill";
        });
        g.Frames(3);
        Assert.Contains("Failed to load the ad. (reason: No fill)", g.Log.Lines);
        g.PauseAndResume();
        // Neither the return nor three seconds of waiting may add to the single request made at
        // the start.
        g.Seconds(3);
        Assert.Equal(1, g.CountRequests(AdFormat.AppOpen));
        Assert.Equal(0, g.CountShows(AdFormat.AppOpen));
    }
}
