/*
 * Checks what a finished ad does with the pending reward, a number kept in the settings under
 * freecash: 10 pays 100 into totalCash, 20 raises the chosen tractor's progress and leads to
 * MainMenu. A test gets a game from the Game helper, writes the keys, calls rewardedvideoAD and
 * runs frames so that the ad's events can arrive, then reads the settings, the log and the scene.
 * The keys must be written before the video starts. GuiManagers.lvlNumber is static and outlives a
 * test, so the tests of the skip reward set it themselves.
 */
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Ads;

public class RewardTests
{
    /// <summary>A game whose rewarded video comes from the primary network (loaded) or the secondary one
    /// (the primary never fills).</summary>
    static AdsFixture Game(bool primary, Action<AdNetworks>? more = null)
    {
        var g = new AdsFixture(n =>
        {
            // Set before the caller's own changes run, so these can still override the fill rate.
            if (!primary) n.Primary.Behaviour.FillRate = 0;
            more?.Invoke(n);
        });
        g.Frames(3);
        // Guards the set-up: the rewarded ad is loaded exactly when the primary network is wanted.
        // Without it a test could go through the other network unnoticed.
        Assert.Equal(primary, g.Ads.rewardedAd!.IsLoaded());
        return g;
    }

    /// <summary>
    /// An amount of 50 is cleared without paying cash, while 7, which names no reward here, is left
    /// as it was.
    /// </summary>
    public static TheoryData<bool, int, int, int> Rewards => new()
    {
        // primary network?, "freecash" before, cash after, "freecash" after
        { true, 10, 100, 0 },
        { false, 10, 100, 0 },
        { true, 50, 0, 0 },
        { false, 50, 0, 0 },
        { true, 0, 0, 0 },
        { false, 0, 0, 0 },
        { true, 7, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_watched_video_pays_what_freecash_names_and_clears_it(bool primary, int pending, int cash, int after)
    {
        var g = Game(primary);
        g.Settings.SetInt(Keys.freecash, pending);
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        Assert.Equal(cash, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(after, g.Settings.GetInt(Keys.freecash));
        // A cash reward must not touch the progress of tractor 0, which is the tractor chosen when
        // carselectednow is unset and reads 0.
        Assert.Equal(0, g.Settings.GetInt(Keys.Levels(0)));
        Assert.True(g.Ads.CanshowAdopen);
        // Only the primary network's handler writes this line, so its count shows which network
        // paid.
        Assert.Equal(primary ? 1 : 0, g.CountLines("HandleRewardedAdRewarded event received for 10 coins"));
        Assert.Equal("Splash", g.Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skip_level_reward_raises_the_tractors_progress_and_returns_to_the_level_list_26_frames_later(bool primary)
    {
        var g = Game(primary);
        g.Settings.SetInt(Keys.carselectednow, 3);
        g.Settings.SetInt(Keys.Levels(3), 2);
        g.Settings.SetInt(Keys.levels, 4);
        // Level 5 is above the stored progress of 2, so the reward has work to do and Levels(3)
        // must end at 5.
        GuiManagers.lvlNumber = 5;
        g.Settings.SetInt(Keys.freecash, 20);
        g.Ads.rewardedvideoAD();
        // the reward reaches the controller within three frames
        int frames = 0;
        // Steps one frame at a time so that the count of 26 below starts on the very frame in
        // which the reward arrives. The limit of 5 ends the loop if it never does, and the next
        // check then fails.
        while (g.Settings.GetInt(Keys.completNext) != 10 && frames < 5) { g.Frames(1); frames++; }
        Assert.Equal(10, g.Settings.GetInt(Keys.completNext));
        Assert.Equal(5, g.Settings.GetInt(Keys.Levels(3)));
        Assert.Equal(0, g.Settings.GetInt(Keys.freecash));
        Assert.Equal(0, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(0, g.Settings.GetInt(Keys.Completedscore));
        // The separate levels key keeps its 4: only the per-tractor key moves.
        Assert.Equal(4, g.Settings.GetInt(Keys.levels));

        // 26 frames counted, then an asynchronous load, which takes effect at the end of the next frame
        g.Frames(26);
        Assert.Equal("Splash", g.Scene);
        // The load has been asked for but not carried out, which is why the scene is still Splash
        // at this point.
        Assert.True(g.Runtime.Scenes.IsLoadPending);
        g.Frames(1);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>
    /// The result is the larger of the stored progress and level 6: 8 stays 8, 0 becomes 6, and 6
    /// stays 6. Tractors 0 and 19 are the two ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8)]
    [InlineData(7, 9, 9)]
    [InlineData(19, 0, 6)]
    [InlineData(12, 6, 6)]
    public void Skip_level_touches_only_the_chosen_tractors_key_and_never_lowers_it(int tractor, int progress, int expected)
    {
        var g = Game(primary: true);
        g.Settings.SetInt(Keys.carselectednow, tractor);
        g.Settings.SetInt(Keys.Levels(tractor), progress);
        GuiManagers.lvlNumber = 6;
        g.Settings.SetInt(Keys.freecash, 20);
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        // Reads the keys of all twenty tractors, so a write to a wrong one shows up as something
        // other than 0.
        for (int c = 0; c <= 19; c++)
            Assert.Equal(c == tractor ? expected : 0, g.Settings.GetInt(Keys.Levels(c)));
        Assert.Equal(10, g.Settings.GetInt(Keys.completNext));
        // Enough for the 26 counted frames and the one in which the load takes effect.
        g.Frames(28);
        Assert.Equal("MainMenu", g.Scene);
    }

    /// <summary>
    /// The nearest values outside 0 to 19, one on each side.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    public void A_chosen_tractor_out_of_range_raises_no_key_yet_the_level_list_still_opens(int tractor)
    {
        var g = Game(primary: true);
        g.Settings.SetInt(Keys.carselectednow, tractor);
        GuiManagers.lvlNumber = 3;
        g.Settings.SetInt(Keys.freecash, 20);
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        // Looks at the stored entries rather than reading values, because a missing key and a
        // stored 0 would both read as 0.
        Assert.DoesNotContain(g.Settings.Entries, e => e.Key.StartsWith("levels", StringComparison.Ordinal));
        // The value 10 is the sign that the skip was handled. The scene change that follows is not
        // waited for here.
        Assert.Equal(10, g.Settings.GetInt(Keys.completNext));
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(AdEnding.ClosedEarly)]
    [InlineData(AdEnding.Skipped)]
    public void A_video_not_watched_to_the_end_pays_nothing_and_the_reward_stays_pending_for_the_next_finished_placement(AdEnding ending)
    {
        // Only the primary network's ending is changed, so the secondary one can still finish a
        // placement later in the test.
        var g = Game(primary: true, n => n.Primary.Behaviour.Ending = ending);
        g.Settings.SetInt(Keys.freecash, 10);
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        Assert.Equal(0, g.Settings.GetInt(Keys.totalCash));
        // The pending amount is cleared by a payment and not by a close, so the next finished
        // placement finds it.
        Assert.Equal(10, g.Settings.GetInt(Keys.freecash));
        Assert.NotNull(g.Ads.rewardedAd); // the close made the next one

        // the secondary network's interstitial placement, finished, pays the pending reward
        g.Ads.showintersecondaryads();
        g.Frames(3);
        Assert.Equal(100, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(0, g.Settings.GetInt(Keys.freecash));
    }

    [Fact]
    public void After_several_fallbacks_the_reward_handler_runs_once_per_attachment_and_pays_once()
    {
        // The primary never fills and the secondary fails to show, so each call falls back, pays
        // nothing and reloads the same rewarded ad, which attaches the handlers once more.
        var g = Game(primary: false, n => n.Secondary.Behaviour.Ending = AdEnding.Failed);
        for (int i = 0; i < 3; i++)
        {
            g.Ads.rewardedvideoAD();
            g.Frames(2);
        }
        Assert.Equal(3, g.CountLines("rewarded video 2"));
        Assert.Equal(0, g.Settings.GetInt(Keys.totalCash));

        // Filling is allowed before the fourth call, but no ad is loaded yet at that moment, so
        // the call still falls back and only its reload succeeds.
        g.Networks.Primary.Behaviour.FillRate = 1;
        g.Ads.rewardedvideoAD(); // a fourth fallback, and this reload fills
        g.Frames(3);
        Assert.True(g.Ads.rewardedAd!.IsLoaded());

        g.Settings.SetInt(Keys.freecash, 10);
        // The handler now runs five times for one video. The first run pays 100 and sets freecash
        // to 0; the other four find 0 and pay nothing, so the total is 100 and not 500.
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        Assert.Equal(100, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(0, g.Settings.GetInt(Keys.freecash));
        // one attachment from the creation and one from each of the four reloads
        Assert.Equal(5, g.CountLines("HandleRewardedAdRewarded event received for 10 coins"));
        Assert.Equal(4, g.CountLines("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void The_rewarded_log_lines_keep_their_texts()
    {
        var g = Game(primary: false, n => n.Primary.Behaviour.NoFillMessage = "Nothing to show");
        g.Ads.rewardedvideoAD();
        g.Frames(3);
        Assert.Equal(1, g.CountLines("rewarded video 1"));
        Assert.Equal(1, g.CountLines("rewarded video 2"));
        // the failed-load line carries no message
        // the first load fails to one attachment, the reload to two
        Assert.Equal(1 + 2, g.CountLines("HandleRewardedAdFailedToLoad event received with message: "));
        Assert.Contains("Failed to load the ad. (reason: Nothing to show)", g.Log.Lines);

        // The fill rate must rise before the new ad is made, and the failing ending is set only
        // once that ad has loaded, so that the show fails and not the load.
        g.Networks.Primary.Behaviour.FillRate = 1;
        g.Ads.initrewardedeVideo();
        g.Frames(2);
        g.Networks.Primary.Behaviour.Ending = AdEnding.Failed;
        g.Networks.Primary.Behaviour.ShowErrorMessage = "Screen busy";
        g.Ads.rewardedvideoAD();
        g.Frames(2);
        Assert.Contains("HandleRewardedAdFailedToShow event received with message: Screen busy", g.Log.Lines);
    }
}
