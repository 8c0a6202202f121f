/*
 * Covers what happens when ad start-up runs, runs again, or runs with a piece missing, along with
 * the promotion links and the ads section of the state dump. In the real scenes adInitialize finds
 * the AdsManager, hands it the unit ids and has the ads made. Small build lists holding just one
 * of the two components show how each copes alone. The static adInitialize.initializeOnce decides
 * whether a start does the full work: it is true beforehand and false once a start has succeeded.
 */
using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Ads;

public class AdStartupTests
{
    [Fact]
    public void The_first_start_hands_over_the_ids_makes_the_ads_and_shows_the_top_right_banner_half_a_second_later()
    {
        var g = new AdsFixture(n => n.Primary.Behaviour.LatencyMinSeconds = n.Primary.Behaviour.LatencyMaxSeconds = 0.2);
        // Set before the first frame so that the 1 read afterwards can only come from start-up.
        g.Runtime.Time.TimeScale = 0.5f;
        g.Frames(1);
        var ads = g.Ads;
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.False(adInitialize.initializeOnce);
        Assert.Equal(("test-inter", "test-rewarded", "test-banner"), (ads.interId, ads.rewardedId, ads.bannerIdfirst));
        // The comparison is of the whole sequence, so a changed order of requests fails as surely
        // as a missing one. The two banners are the top-right and the medium one.
        Assert.Equal([AdFormat.AppOpen, AdFormat.Placement, AdFormat.Banner, AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded],
            g.Networks.Requests.Select(r => r.Format).ToArray());
        Assert.Equal("test-game", g.Networks.Secondary.GameId);
        Assert.False(g.Networks.Secondary.TestMode);
        Assert.Equal(20, g.Settings.GetInt(Keys.completNext));
        Assert.False(ads.bannerViewtopRight!.IsShown);

        // Called before the half second is up, so the checks below also prove that the medium
        // banner is off screen once the top-right one appears.
        ads.showBannerMediums();
        // 0.45 s stops just short of the half-second delay and the next 0.1 s carries past it.
        g.Seconds(0.45);
        Assert.False(ads.bannerViewtopRight.IsShown);
        g.Seconds(0.1);
        Assert.True(ads.bannerViewtopRight.IsShown);
        Assert.False(ads.bannerViewmedium!.IsShown);
        Assert.Equal([AdPosition.TopRight], g.Networks.VisibleBanners.Select(b => b.Position).ToArray());
    }

    [Fact]
    public void A_later_start_in_the_same_run_only_resets_the_time_scale()
    {
        var g = new AdsFixture();
        g.Seconds(1);
        // Differs from the 20 that the first start writes, so a repeated full start-up would show
        // as an overwritten value.
        g.Settings.SetInt(Keys.completNext, 10);
        // App-open requests are left out here and in the final count, so an app-open load in
        // between is not mistaken for a repeated start-up.
        int requests = g.Networks.Requests.Count(r => r.Format != AdFormat.AppOpen);
        var inter = g.Ads.interstitial;
        g.Runtime.Time.TimeScale = 0;
        g.Runtime.Scenes.LoadScene("Splash");
        g.Frames(2);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Equal(10, g.Settings.GetInt(Keys.completNext));
        Assert.Same(inter, g.Ads.interstitial);
        Assert.Equal(requests, g.Networks.Requests.Count(r => r.Format != AdFormat.AppOpen));
    }

    /// <summary>A scene with the controller and nothing else.</summary>
    static BuildList ControllerOnly() => new([new SceneDefinition("Bare", _ => new GameObject("AdsManager").AddComponent<AdsManager>())]);

    [Fact]
    public void Asking_for_ads_before_ad_start_up_shows_nothing_and_logs_one_line_each()
    {
        // This scene has no adInitialize, so the controller exists but its ads are never made.
        var g = new AdsFixture(buildList: ControllerOnly());
        g.Frames(2);
        g.Ads.ShowInterstitialEither();
        g.Ads.rewardedvideoAD();
        g.Ads.showBannerTopRight();
        // Hiding a banner that does not exist is silent, which is why four calls give three lines.
        g.Ads.hideBannerMedium();
        g.Frames(2);
        Assert.Empty(g.Networks.Shows);
        Assert.Empty(g.Runtime.Errors);
        Assert.Equal(
            [
                "ads: an interstitial was asked for before ad start-up; nothing is shown",
                "ads: a rewarded video was asked for before ad start-up; nothing is shown",
                "ads: the top-right banner was asked for before ad start-up; nothing is shown",
            ],
            g.Log.Lines.Where(l => l.StartsWith("ads: ", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void Ad_start_up_without_a_controller_logs_and_stays_ready_for_the_next_start()
    {
        // The reverse case: start-up runs but there is no AdsManager to find. The test must not
        // use g.Ads here, since there is no controller behind it.
        var list = new BuildList([new SceneDefinition("NoAds", _ => new GameObject("adInitialize").AddComponent<adInitialize>())]);
        var g = new AdsFixture(buildList: list);
        g.Frames(2);
        Assert.Contains("ads: ad start-up found no ad controller; no ads this run", g.Log.Lines);
        // A successful start turns this to false, so true means that the next start will try
        // again.
        Assert.True(adInitialize.initializeOnce);
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>
    /// The addresses match promotionUrl1 to promotionUrl6 in AdsFixture.Deployment, so a change
    /// there has to be made here too.
    /// </summary>
    [Theory]
    [InlineData(nameof(adslinks.link1), "https://furrow.example/p1")]
    [InlineData(nameof(adslinks.link2), "https://furrow.example/p2")]
    [InlineData(nameof(adslinks.link3), "https://furrow.example/p3")]
    [InlineData(nameof(adslinks.link4), "https://furrow.example/p4")]
    [InlineData(nameof(adslinks.link5), "https://furrow.example/p5")]
    [InlineData(nameof(adslinks.link6), "https://furrow.example/p6")]
    public void Each_promotion_button_opens_its_games_page(string operation, string url)
    {
        var list = new BuildList([new SceneDefinition("Promo", _ => new GameObject("Promotion").AddComponent<adslinks>())]);
        var g = new AdsFixture(buildList: list);
        g.Frames(1);
        var links = g.Runtime.FindObjectOfType<adslinks>()!;
        // GetMethod finds public methods only, so making a link method non-public fails here even
        // though nameof still compiles.
        typeof(adslinks).GetMethod(operation)!.Invoke(links, null);
        Assert.Equal([url], ((RecordingShell)g.Platform.Shell).OpenedUrls);
    }

    [Fact]
    public void The_state_dump_lists_the_ad_requests_and_shows_and_its_section_is_registered_once()
    {
        var g = new AdsFixture();
        g.Frames(3);
        g.Ads.ShowInterstitialEither();
        g.Frames(2);
        // Asks for a further install on the same game. StateDump.Sections is static, so without a
        // check for an existing entry each install would add another section named "ads".
        AdsSetup.Install(g.Runtime, g.Platform);
        Assert.Single(StateDump.Sections, s => s.name == "ads");
        using var doc = System.Text.Json.JsonDocument.Parse(StateDump.ToJson(g.Host));
        var ads = doc.RootElement.GetProperty("ads");
        Assert.Contains(ads.GetProperty("requests").EnumerateArray(), r => r.GetProperty("format").GetString() == "Interstitial" && r.GetProperty("id").GetString() == "test-inter");
        Assert.Contains(ads.GetProperty("shows").EnumerateArray(), r => r.GetProperty("format").GetString() == "Interstitial");
        Assert.Equal(1, ads.GetProperty("secondaryListeners").GetInt32());
        // The interstitial ended at once and its close opened the window; the two frames since
        // then are far less than the 2 s it lasts.
        Assert.True(ads.GetProperty("CanshowAdopen").GetBoolean());
    }
}
