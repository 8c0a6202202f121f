/*
 * Exercises AdsManager against the simulated networks: which ad it shows, when it pays, and when a
 * return to the game may bring up an app-open ad. Much of it turns on CanshowAdopen, here called
 * the window: a finished ad flow sets it to true for 2 s of game time, and while it is true a
 * resume shows no app-open ad. Rewards are followed through the settings store, where a pending
 * "freecash" of 10 becomes a "totalCash" of 100. Tests first run a few frames so that start-up and
 * the loads are done.
 */
using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Network_events_arrive_on_another_thread_and_the_controllers_handlers_run_on_the_main_thread()
    {
        var g = new AdsFixture();
        int? raisedOn = null;
        g.Frames(1);
        // Makes a new interstitial whose load is still unanswered, so the handler added next is in
        // time to hear it.
        g.Ads.initInterstitial();
        g.Ads.interstitial!.OnAdLoaded += (_, _) => raisedOn = Environment.CurrentManagedThreadId;
        g.Settings.SetInt("freecash", 10);
        g.Ads.rewardedvideoAD(); // the reward rules touch the settings store: main thread only
        g.Frames(3);

        Assert.NotNull(raisedOn);
        // A handler attached straight to the ad runs on the network's thread; the test's own
        // thread is the one that runs the frames and so is the main thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, raisedOn);
        Assert.Contains(g.Log.Entries, e => e.line == "HandleAdLoaded event received" || e.line == "HandleRewardedAdLoaded event received");
        Assert.All(g.Log.Entries, e => Assert.True(e.main, $"\"{e.line}\" was written off the main thread"));
        Assert.Equal(100, g.Settings.GetInt("totalCash"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_secondary_placement_shows_the_primary_reloads_and_a_resume_within_2_s_shows_no_app_open_ad()
    {
        var g = new AdsFixture(n => n.Primary.Behaviour.FillRate = 0);
        g.Frames(2);
        // Without an app-open ad in hand the later count of zero would prove nothing, as there
        // would be none to show.
        n_AppOpenFilled(g);
        int interLoads = g.CountRequests(AdFormat.Interstitial);

        g.Ads.ShowInterstitialEither();
        Assert.Equal(1, g.CountShows(AdFormat.Placement, "Rewardedinter"));
        Assert.Equal(interLoads + 1, g.CountRequests(AdFormat.Interstitial));
        Assert.Equal(1, g.CountLines("Alpha test Inter  2 "));
        // On this path the window is already open when the call returns, with no frame run in
        // between.
        Assert.True(g.Ads.CanshowAdopen);

        // One second is inside the 2 s window, so the resume shows nothing. The 1.2 s that follow
        // make 2.2 s, and the next resume shows the ad.
        g.Seconds(1);
        g.PauseAndResume();
        Assert.Equal(0, g.CountShows(AdFormat.AppOpen));

        g.Seconds(1.2);
        Assert.False(g.Ads.CanshowAdopen);
        g.PauseAndResume();
        Assert.Equal(1, g.CountShows(AdFormat.AppOpen));
    }

    /// <summary>An app-open ad is held (its load is filled even when the interstitials are not).</summary>
    static void n_AppOpenFilled(AdsFixture g)
    {
        // The fill rate stays at 1 until the load has been answered, then goes back to 0 so that
        // interstitials keep failing for the caller.
        g.Networks.Primary.Behaviour.FillRate = 1;
        AppOpenAdManager.Instance.LoadAd();
        g.Frames(2);
        g.Networks.Primary.Behaviour.FillRate = 0;
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_and_after_its_close_a_new_one_loads_and_resumes_for_2_s_show_no_app_open_ad()
    {
        // Keeps the card up for a second, so the state while an ad is showing can be checked
        // before it closes.
        var g = new AdsFixture(n => n.Primary.Behaviour.AutoEndSeconds = 1);
        g.Frames(3);
        var first = g.Ads.interstitial!;
        Assert.True(first.IsLoaded());

        g.Ads.ShowInterstitialEither();
        Assert.Equal(1, g.CountShows(AdFormat.Interstitial));
        Assert.Equal(0, g.CountShows(AdFormat.Placement));
        Assert.NotNull(g.Networks.Card);
        Assert.False(g.Ads.CanshowAdopen); // only the close opens the window

        g.Seconds(1.1);
        Assert.Null(g.Networks.Card);
        // The closed interstitial is replaced by a new object, so a reference taken earlier no
        // longer points at the one that will be shown.
        Assert.NotSame(first, g.Ads.interstitial);
        Assert.True(g.Ads.CanshowAdopen);
        // Start-up wrote the line once and the reload after the close wrote it again. The fallback
        // path writes the other line, with the 2 in it.
        Assert.Equal(2, g.CountLines("Alpha test Inter   "));
        // The new window has only just opened, so this resume is silent; the one after a further 2
        // s and two frames is not.
        g.PauseAndResume();
        Assert.Equal(0, g.CountShows(AdFormat.AppOpen));

        g.Frames(2);
        Assert.True(g.Ads.interstitial!.IsLoaded());
        g.Seconds(2);
        g.PauseAndResume();
        Assert.Equal(1, g.CountShows(AdFormat.AppOpen));
    }

    /// <summary>
    /// A skipped or closed video still ran, so it opens the window without paying. A failed one
    /// never ran and so does neither.
    /// </summary>
    public static TheoryData<AdEnding, bool, int> SecondaryEndings => new()
    {
        // ending, window opened, cash paid for a pending "freecash" 10
        { AdEnding.Watched, true, 100 },
        { AdEnding.Skipped, true, 0 },
        { AdEnding.ClosedEarly, true, 0 },
        { AdEnding.Failed, false, 0 },
    };

    [Theory]
    [MemberData(nameof(SecondaryEndings))]
    public void A_secondary_placement_that_finishes_pays_one_that_is_skipped_opens_the_window_and_one_that_fails_changes_nothing(
        AdEnding ending, bool window, int paid)
    {
        var g = new AdsFixture(n => n.Secondary.Behaviour.Ending = ending);
        g.Frames(3);
        g.Settings.SetInt("freecash", 10);
        g.Ads.ShowRewardedVideo();
        g.Frames(1); // started (or failed) reaches the controller
        g.Frames(2);
        Assert.Equal(window, g.Ads.CanshowAdopen);
        Assert.Equal(paid, g.Settings.GetInt("totalCash"));
        // Paying clears the pending amount to 0; otherwise the 10 stays for a later video.
        Assert.Equal(paid > 0 ? 0 : 10, g.Settings.GetInt("freecash"));
        g.Seconds(2.1);
        Assert.False(g.Ads.CanshowAdopen);
    }

    [Fact]
    public void Two_flows_a_second_apart_close_the_window_2_s_after_the_first()
    {
        // The second call does not extend the window. Opened at 0 s and asked for again at 1 s, it
        // is still open at 1.95 s and closed at 2.05 s, not at 3 s.
        var g = new AdsFixture();
        g.Frames(3);
        g.Ads.appopenclosed();
        g.Seconds(1);
        g.Ads.appopenclosed();
        g.Seconds(0.95);
        Assert.True(g.Ads.CanshowAdopen);
        g.Seconds(0.1);
        Assert.False(g.Ads.CanshowAdopen);
        // Runs past 3 s, where the second call's own 2 s end, to show that nothing reopens then.
        g.Seconds(1.5);
        Assert.False(g.Ads.CanshowAdopen);
    }

    [Fact]
    public void The_window_runs_on_game_time_and_stands_still_at_time_scale_0()
    {
        var g = new AdsFixture();
        g.Frames(3);
        // Stopped before the window opens, so none of the 5 s that follow count towards its 2 s.
        g.Runtime.Time.TimeScale = 0;
        g.Ads.appopenclosed();
        g.Seconds(5);
        Assert.True(g.Ads.CanshowAdopen);
        g.Runtime.Time.TimeScale = 1;
        g.Seconds(2.1);
        Assert.False(g.Ads.CanshowAdopen);
    }

    /// <summary>
    /// The cases are a return outside the window, a return inside it, and going away without coming
    /// back.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void Coming_back_shows_the_app_open_ad_only_outside_the_window_and_going_away_never_does(bool window, bool resume, int shows)
    {
        var g = new AdsFixture();
        g.Frames(3);
        if (window) g.Ads.appopenclosedonly();
        // Pause and resume are sent separately, not through PauseAndResume, so the last case can
        // stop after going away.
        g.Runtime.NotifyAppPause(true);
        g.Frames(1);
        if (resume) g.Runtime.NotifyAppPause(false);
        g.Frames(1);
        Assert.Equal(shows, g.CountShows(AdFormat.AppOpen));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_leaves_one_controller_one_listener_and_the_banners_as_they_were()
    {
        var g = new AdsFixture();
        // Passes the half-second delay of start-up, so the top-right banner is up before the
        // second controller arrives.
        g.Seconds(1);
        var first = g.Ads;
        Assert.True(first.bannerViewtopRight!.IsShown);

        // Loading the scene again brings another AdsManager, while the first one lives on across
        // the load.
        g.Runtime.Scenes.LoadScene("Splash");
        g.Frames(3);
        // Inactive objects are searched too, so a duplicate that was merely switched off would be
        // found.
        Assert.Single(g.Runtime.FindObjectsOfType<AdsManager>(includeInactive: true));
        Assert.Same(first, AdsManager.Instance);
        // A duplicate that left its listener behind would make the secondary network report each
        // result twice.
        Assert.Equal(1, g.Networks.Secondary.ListenerCount);
        Assert.True(first.bannerViewtopRight!.IsShown);
        Assert.Equal(2, g.Networks.Banners.Count);

        // a reward arriving now is paid once
        g.Settings.SetInt("freecash", 10);
        g.Ads.ShowRewardedVideo();
        g.Frames(3);
        Assert.Equal(100, g.Settings.GetInt("totalCash"));
    }

    [Fact]
    public void Banners_show_and_hide_whatever_their_load_state_and_showBanner_and_hideBanner_change_nothing()
    {
        // Five seconds of latency keeps every banner unloaded for the whole test, so showing
        // cannot depend on a finished load.
        var g = new AdsFixture(n => n.Primary.Behaviour.LatencyMinSeconds = n.Primary.Behaviour.LatencyMaxSeconds = 5);
        g.Frames(1);
        var ads = g.Ads;
        // Start-up makes only the top-right and medium banners, so these two have to be made
        // before they are used.
        ads.initBannerBottomCentre();
        ads.initBannerTopLeft();
        ads.showBannerBottomCenter();
        Assert.True(ads.bannerViewbottomCentre!.IsShown);
        Assert.False(ads.bannerViewbottomCentre.IsLoaded);
        Assert.Equal(AdPosition.Bottom, ads.bannerViewbottomCentre.Position);
        Assert.Equal(AdSize.MediumRectangle, ads.bannerViewmedium!.Size);
        Assert.Equal("test-banner", ads.bannerViewtopLeft!.UnitId);

        // ToArray takes the snapshot now; a lazy query would be read after the calls and compare
        // the new state with itself.
        var before = g.Networks.Banners.Select(b => b.IsShown).ToArray();
        ads.showBanner();
        ads.hideBanner();
        Assert.Equal(before, g.Networks.Banners.Select(b => b.IsShown).ToArray());

        ads.hideBannerbottomCentre();
        Assert.False(ads.bannerViewbottomCentre.IsShown);
        // This banner was made but never asked for, so it must not be visible.
        Assert.DoesNotContain(ads.bannerViewtopLeft, g.Networks.VisibleBanners);
    }

    [Fact]
    public void The_interstitial_log_handlers_write_their_lines_once_per_attachment()
    {
        var g = new AdsFixture(n => n.Primary.Behaviour.FillRate = 0);
        g.Frames(3);
        g.Ads.ShowInterstitialEither();
        // This frame delivers the first reload's failure while there is one attachment. Without it
        // that failure could reach the second attachment too and change the count.
        g.Frames(1);
        g.Ads.ShowInterstitialEither();
        g.Frames(3);
        // the second reload's failure reaches two attachments
        Assert.Equal(2, g.CountLines("Alpha test Inter  2 "));
        // The first reload's failure is logged once and the second's twice, making 3; the failed
        // load at start-up adds none.
        Assert.Equal(1 + 2, g.CountLines("HandleFailedToReceiveAd event received with message: No fill"));
        Assert.Equal(1, g.CountLines("Alpha test Inter   "));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_window_that_pauses_the_game_around_a_card_hears_the_close_before_the_return_so_no_app_open_ad_follows(AdFormat format)
    {
        var g = new AdsFixture(n =>
        {
            n.Primary.Behaviour.Ending = AdEnding.Player;
            n.Primary.Behaviour.VideoSeconds = 2;
        });
        g.Frames(3);
        // Holds what the game was last told, so WindowFrame sends a notice only when the covered
        // state changes.
        bool paused = false;
        void WindowFrame()
        {
            // what the desktop ad layer does before each frame
            if (g.Networks.ScreenCovered != paused)
            {
                paused = !paused;
                g.Runtime.NotifyAppPause(paused);
            }
            g.Frames(1);
        }
        if (format == AdFormat.Interstitial) g.Ads.ShowInterstitialEither();
        else g.Ads.rewardedvideoAD();
        // Runs the card on until it may be closed, since PlayerClose is ignored before that. The
        // game's frames go on while it is paused.
        for (int i = 0; i < 300; i++) WindowFrame();
        Assert.True(g.Runtime.AppPaused);
        g.Networks.PlayerClose();
        // Gives the close time to reach the controller and the window time to see the screen
        // uncovered and send the resume.
        for (int i = 0; i < 10; i++) WindowFrame();
        Assert.False(g.Runtime.AppPaused);
        Assert.Null(g.Networks.Card);
        // The window opens on the close, so had the resume been handled first, it would have found
        // the window shut and shown an app-open ad.
        Assert.Equal(0, g.CountShows(AdFormat.AppOpen));
        Assert.True(g.Ads.CanshowAdopen);
    }
}
