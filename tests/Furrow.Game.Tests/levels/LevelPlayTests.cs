/*
 * Runs level play through LevelPlayFixture on simulated frames and checks that flags, panels,
 * banners, ads, analytics events and pay agree with one another. Each test builds its own fixture,
 * which boots and starts the level; the test then sets a value or taps a button, steps frames and
 * reads the outcome. Sixty frames make about one second, so frame counts stand for delays: the end
 * banners last about 2 seconds, while the ad routines are counted in frames from a panel's
 * appearance or a click. Settings seeded through the fixture's callback are there before the level
 * starts.
 */
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Levels;

public class LevelPlayTests
{
    [Theory]
    [InlineData(450f, "Timer:07:30")]
    [InlineData(449.98f, "Timer:07:30")]
    [InlineData(59.6f, "Timer:01:00")]
    [InlineData(9.4f, "Timer:00:09")]
    [InlineData(0f, "Timer:00:00")]
    [InlineData(89.5f, "Timer:01:30")] // 29.5 s rounds to the even 30
    [InlineData(90.5f, "Timer:01:30")] // 30.5 s rounds to the even 30
    [InlineData(6000f, "Timer:100:00")]
    [InlineData(-0.01f, "Timer:00:00")] // the countdown's last step may overshoot zero
    public void The_timer_label_shows_minutes_and_seconds_rounded_half_to_even(float seconds, string text)
    {
        var g = new LevelPlayFixture();
        // The label is read with no frame in between, because the running countdown would write
        // its own time over this one.
        g.Level.UpdateLevelTimer(seconds);
        Assert.Equal(text, g.TimerText);
    }

    [Fact]
    public void Level_start_writes_its_flags_restores_time_and_shows_the_top_right_banner()
    {
        var g = new LevelPlayFixture(before: s =>
        {
            // These are the opposite of what a fresh level needs, as a paused and failed run could
            // leave them, so the asserts below pass only if level start overwrites all three.
            s.SetString(Keys.pausedgame, Flag.Done);
            s.SetInt(Keys.faileddd, Flag.Raised);
            s.SetInt(Keys.fieldRipe, 0);
        });
        Assert.Equal(Flag.No, g.Settings.GetString(Keys.pausedgame));
        // The value 20 means different things in the two flags: in fieldRipe it lets the countdown
        // run, in faileddd it means not failed, where a time-out writes 10.
        Assert.Equal(20, g.Settings.GetInt(Keys.fieldRipe));
        Assert.Equal(20, g.Settings.GetInt(Keys.faileddd));
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.True(g.TopRightBanner);
        Assert.False(g.MediumBanner);
        // Only the minutes are compared, since the countdown from 450 seconds (07:30) may already
        // have lost a few frames.
        Assert.StartsWith("Timer:07:", g.TimerText);
    }

    [Fact]
    public void A_level_nobody_completes_fails_at_zero_with_banner_panel_and_ads_at_their_frames()
    {
        var g = new LevelPlayFixture(level: 3, before: s => s.SetInt(Keys.totalCash, 50));
        // Steps through the whole countdown, about 27,000 frames, and stops on the frame in which
        // the time-out is taken up.
        g.RunUntil(() => g.Level.onetime);
        Assert.Equal("Timer:00:00", g.TimerText);
        // The fixture runs 45 frames before it loads the level, which is 45 / 60 = 0.75 seconds;
        // the two loading frames fit in the tolerance of 0.1.
        Assert.InRange(g.Runtime.Time.GameSeconds - 0.75, 449.9, 450.1); // the level began after the boot's frames
        Assert.Equal(10, g.Settings.GetInt(Keys.faileddd));
        Assert.True(g.Shown("failedPaneltext"));
        Assert.False(g.Shown("failedPanel"));
        var failed = Assert.Single(g.Events("failed"));
        Assert.Equal(3, failed.Parameters["levels"]);

        // RunUntil returns the frames it stepped, so about 120 of them make the 2 seconds for
        // which the banner stands before the panel takes its place.
        int bannerFrames = g.RunUntil(() => g.Shown("failedPanel"));
        Assert.InRange(bannerFrames * LevelPlayFixture.Dt, 1.95, 2.05);
        Assert.False(g.Shown("failedPaneltext"));

        int before = g.Interstitials;
        MediumBannerOn16thThenInterstitialOn26th(g, before);

        // Two more seconds show that the time-out is handled once: the flag stays at 10, no second
        // event is sent, and neither cash nor progress changes.
        g.Frames(120);
        Assert.Equal(10, g.Settings.GetInt(Keys.faileddd));
        Assert.Equal(50, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(0, g.Settings.GetInt(Keys.levels));
        Assert.Equal(0, g.Settings.GetInt(Keys.Levels(0)));
        Assert.Single(g.Events("failed"));
        Assert.False(g.Shown("completePanel"));
    }

    /// <summary>
    /// The score gained is the sum of two independent parts: 5 when the tractor's own progress was
    /// below the level, and 2 when "levels" was not above it. Level 4 with progress 3 and "levels"
    /// 7 earns only the 5, level 9 with both at 9 earns only the 2, and level 12 with both at 11
    /// earns 7. Progress and "levels" rise to the level and never drop, as 6 stays 6 after level 4.
    /// The cash is 100 in every row.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int, int> ProgressCases => new()
    {
        // level, tractor, its progress, "levels"  →  its progress, "levels", score gained, cash gained
        { 4, 2, 3, 7, 4, 7, 5, 100 },
        { 4, 2, 6, 7, 6, 7, 0, 100 },
        { 3, 5, 1, 4, 3, 4, 5, 100 },
        { 1, 0, 0, 0, 1, 1, 7, 100 },
        { 9, 19, 9, 9, 9, 9, 2, 100 },
        { 12, 7, 11, 11, 12, 12, 7, 100 },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Completion_pays_cash_and_raises_the_chosen_tractors_progress(int level, int tractor, int progress,
        int levels, int progressAfter, int levelsAfter, int score, int cash)
    {
        var g = new LevelPlayFixture(level, s =>
        {
            // Cash and score start above zero so that the asserts tell adding from overwriting.
            s.SetInt(Keys.carselectednow, tractor);
            s.SetInt(Keys.Levels(tractor), progress);
            s.SetInt(Keys.levels, levels);
            s.SetInt(Keys.totalCash, 1000);
            s.SetInt(Keys.Completedscore, 30);
        });
        g.RaiseComplete();
        g.Frames(1);
        // The level takes the flag up within one frame and sets it back to 20, which is what
        // allows it to be raised again later.
        Assert.Equal(20, g.Settings.GetInt(Keys.completeBG));
        Assert.True(g.Shown("completePaneltext"));
        Assert.Equal(levelsAfter, g.Settings.GetInt(Keys.levels));
        Assert.Equal(1000, g.Settings.GetInt(Keys.totalCash)); // paid with the panel, not the banner
        Assert.Equal(level, Assert.Single(g.Events("completed")).Parameters["levels"]);

        int frames = g.RunUntil(() => g.Shown("completePanel"));
        Assert.InRange(frames * LevelPlayFixture.Dt, 1.95, 2.05);
        Assert.False(g.Shown("completePaneltext"));
        Assert.Equal(1000 + cash, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(progressAfter, g.Settings.GetInt(Keys.Levels(tractor)));
        Assert.Equal(30 + score, g.Settings.GetInt(Keys.Completedscore));
        // The garage holds tractors 0 to 19, and a win must touch the progress of the chosen one
        // alone.
        for (int other = 0; other < 20; other++)
            if (other != tractor) Assert.Equal(0, g.Settings.GetInt(Keys.Levels(other)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(99)]
    public void A_chosen_tractor_outside_the_garage_gets_the_cash_but_no_progress(int tractor)
    {
        // The cases lie just below, just above and far beyond the valid indexes 0 to 19. The score
        // is 2 and not 7, because the 5 points belong to a tractor's progress and there is none to
        // raise.
        var g = new LevelPlayFixture(5, s => s.SetInt(Keys.carselectednow, tractor));
        g.RaiseComplete();
        g.RunUntil(() => g.Shown("completePanel"));
        Assert.Equal(100, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(5, g.Settings.GetInt(Keys.levels));
        Assert.Equal(2, g.Settings.GetInt(Keys.Completedscore));
    }

    [Fact]
    public void Completion_freezes_the_countdown_and_asks_for_ads_after_the_panel()
    {
        var g = new LevelPlayFixture();
        // One second of play moves the countdown off its starting value, so a reset to 450 would
        // not pass for a freeze.
        g.Frames(60);
        g.RaiseComplete();
        g.Frames(1);
        string frozen = g.TimerText;
        float left = g.Level.totalTime;
        g.RunUntil(() => g.Shown("completePanel"));
        int before = g.Interstitials;
        MediumBannerOn16thThenInterstitialOn26th(g, before);

        // This is 460 seconds, longer than the full 450, so a countdown that still ran would have
        // reached zero and sent the failed event.
        g.Frames(60 * 460);
        Assert.Equal(left, g.Level.totalTime);
        Assert.Equal(frozen, g.TimerText);
        Assert.Equal(20, g.Settings.GetInt(Keys.faileddd));
        Assert.Empty(g.Events("failed"));
    }

    [Fact]
    public void A_second_completion_flag_repeats_the_banner_and_score_but_not_the_cash()
    {
        var g = new LevelPlayFixture(6, s => s.SetInt(Keys.carselectednow, 1));
        g.RaiseComplete();
        g.RunUntil(() => g.Shown("completePanel"));
        Assert.Equal(100, g.Settings.GetInt(Keys.totalCash));
        // Both parts of the score are paid here, 5 for the tractor's progress and 2 for "levels".
        // The second completion adds only the 2, since progress already stands at 6 while "levels"
        // is equal to the level and not above it.
        Assert.Equal(7, g.Settings.GetInt(Keys.Completedscore));

        g.RaiseComplete();
        g.Frames(1);
        Assert.True(g.Shown("completePaneltext"));
        Assert.Equal(2, g.Events("completed").Count());
        Assert.Equal(9, g.Settings.GetInt(Keys.Completedscore));
        // 150 frames are 2.5 seconds, enough to outlast the banner and catch a second payment made
        // with the panel.
        g.Frames(150);
        Assert.Equal(100, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(6, g.Settings.GetInt(Keys.Levels(1)));
        Assert.Equal(9, g.Settings.GetInt(Keys.Completedscore));
    }

    [Fact]
    public void A_completion_after_the_time_out_still_wins_with_cash_and_progress()
    {
        // No tractor is chosen in the settings, so the progress is expected on index 0.
        var g = new LevelPlayFixture(2);
        g.RunUntil(() => g.Shown("failedPanel"));
        g.RaiseComplete();
        g.RunUntil(() => g.Shown("completePanel"));
        Assert.Equal(100, g.Settings.GetInt(Keys.totalCash));
        Assert.Equal(2, g.Settings.GetInt(Keys.Levels(0)));
        Assert.Equal(2, g.Settings.GetInt(Keys.levels));
        Assert.Single(g.Events("completed"));
        // the time-out's flag is no longer renewed once the completion is taken up
        g.Settings.SetInt(Keys.faileddd, 20);
        g.Frames(5);
        Assert.Equal(20, g.Settings.GetInt(Keys.faileddd));
    }

    [Fact]
    public void A_completion_in_the_frame_the_time_runs_out_wins()
    {
        var g = new LevelPlayFixture(2);
        // Less than one frame of time is left, so the countdown would cross zero in the very frame
        // that takes up the completion. The completion must shut the time-out off, or both endings
        // would run.
        g.Level.totalTime = 0.001f;
        g.RaiseComplete();
        g.Frames(1);
        Assert.True(g.Level.onetimeC);
        Assert.False(g.Level.onetime);
        Assert.Equal(20, g.Settings.GetInt(Keys.faileddd));
        // More than 3 seconds pass, so a failed banner or panel that was merely delayed would have
        // shown by now.
        g.Frames(200);
        Assert.True(g.Shown("completePanel"));
        Assert.False(g.Shown("failedPaneltext"));
        Assert.False(g.Shown("failedPanel"));
        Assert.Empty(g.Events("failed"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(21)]
    public void The_countdown_stands_still_unless_the_field_flag_holds_20(int value)
    {
        var g = new LevelPlayFixture();
        g.Frames(30);
        // The flag is compared for equality: 21 stops the countdown just as 0 and 10 do, so it is
        // not a threshold.
        g.Settings.SetInt(Keys.fieldRipe, value);
        // One frame passes with the new value before the time is noted, and the 600 frames after
        // it must then take nothing off.
        g.Frames(1);
        float left = g.Level.totalTime;
        g.Frames(600);
        Assert.Equal(left, g.Level.totalTime);
        g.Settings.SetInt(Keys.fieldRipe, 20);
        // The same countdown goes on from where it stood, losing one second in 60 frames.
        g.Frames(60);
        Assert.InRange(left - g.Level.totalTime, 0.99, 1.01);
    }

    [Fact]
    public void Pause_stops_game_time_and_asks_for_ads_that_still_come_at_time_scale_zero()
    {
        var g = new LevelPlayFixture(7);
        g.Tap("pause");
        Assert.True(g.Shown("PausePanel"));
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.Equal(Flag.Done, g.Settings.GetString(Keys.pausedgame));
        Assert.Equal(7, Assert.Single(g.Events("paused")).Parameters["levels"]);
        float left = g.Level.totalTime;
        // Counted after the click, so an interstitial shown at once would be part of this number
        // and the helper would then miss its own on the 26th frame.
        int before = g.Interstitials;
        // the click lands on the tap's release frame, where the routines begin
        MediumBannerOn16thThenInterstitialOn26th(g, before);
        // The ad routines ran their 26 frames while game time stood still, so their waits must not
        // depend on scaled time.
        Assert.Equal(left, g.Level.totalTime);
    }

    [Fact]
    public void Pause_and_resume_at_once_still_bring_the_interstitial_and_the_medium_banner()
    {
        var g = new LevelPlayFixture(7);
        g.Tap("pause");
        // This tap takes two frames, press and release, and they count towards the pause's
        // routines: 2 + 13 = 15 below. Resuming must not cancel those routines.
        g.Tap("resumebtn");
        Assert.False(g.Shown("PausePanel"));
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.Equal(Flag.No, g.Settings.GetString(Keys.pausedgame));
        Assert.True(g.TopRightBanner);
        int before = g.Interstitials;
        g.Frames(13); // 15 frames after the pause's click
        Assert.False(g.MediumBanner);
        g.Frames(1);
        Assert.True(g.MediumBanner);
        g.Frames(9);
        Assert.Equal(before, g.Interstitials);
        g.Frames(1);
        Assert.Equal(before + 1, g.Interstitials);
    }

    [Fact]
    public void Pausing_twice_asks_for_two_interstitials()
    {
        var g = new LevelPlayFixture(7);
        int before = g.Interstitials;
        g.Tap("pause");
        g.Tap("pause");
        // Each click starts its own routine, and 60 frames cover the 26 that the later one needs.
        g.Frames(60);
        Assert.Equal(before + 2, g.Interstitials);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(140, true)]
    public void Settings_panel_asks_for_an_interstitial_at_once_from_level_two(int level, bool ad)
    {
        var g = new LevelPlayFixture(level);
        int before = g.Interstitials;
        g.Tap("setingtex");
        Assert.True(g.Shown("settingPanel"));
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        // No frame is stepped after the tap, so the advert has to come with the click itself and
        // not after the pause panel's delay. Level 1 gets neither advert nor event.
        Assert.Equal(ad ? before + 1 : before, g.Interstitials);
        Assert.Equal(ad ? 1 : 0, g.Events("setinggameplay").Count());
        g.Tap("close");
        Assert.False(g.Shown("settingPanel"));
    }

    [Fact]
    public void Next_raises_the_level_list_flag_and_goes_back_to_the_menu()
    {
        var g = new LevelPlayFixture();
        g.Tap("nextbtn");
        // The scene is loaded at the end of the first frame and started in the second.
        g.Frames(2);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Equal(10, g.Settings.GetInt(Keys.completNext));
    }

    [Fact]
    public void Menu_goes_back_to_the_menu_and_leaves_the_time_scale_alone()
    {
        var g = new LevelPlayFixture();
        // The value is noted and compared later because only the next button may raise this flag,
        // whatever it held before.
        int next = g.Settings.GetInt(Keys.completNext);
        g.Tap("pause");
        g.Tap("menubtn");
        g.Frames(2);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Equal(next, g.Settings.GetInt(Keys.completNext));
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Restart_plays_the_same_level_again_from_a_full_countdown()
    {
        var g = new LevelPlayFixture(9);
        // Two seconds are played so that a countdown carried over would stand near 448 and fall
        // outside the range below.
        g.Frames(120);
        g.Tap("pause");
        g.Tap("restartbtn");
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        g.Frames(3);
        Assert.Equal("GamePlay", g.Scene);
        Assert.Equal(9, GuiManagers.lvlNumber);
        // Level looks the gameScript up on each read, so this is the object of the reloaded scene.
        // The 3 frames since the tap cost at most about 0.05 seconds.
        Assert.InRange(g.Level.totalTime, 449.9f, 450f);
        Assert.False(g.Shown("PausePanel"));
        Assert.Equal(Flag.No, g.Settings.GetString(Keys.pausedgame));
    }

    [Fact]
    public void The_rewarded_video_button_marks_the_skip_reward_and_asks_for_the_video()
    {
        var g = new LevelPlayFixture();
        // Either network may serve the video: one reports the rewarded format, the other a
        // placement that only its id tells from an interstitial. Both are counted.
        int before = g.Networks.Shows.Count(s => s.Format == AdFormat.Rewarded || (s.Format == AdFormat.Placement && s.Id == "Rewardedvideoads"));
        g.Tap("rewardedVideo");
        Assert.True(g.Networks.Shows.Count(s => s.Format == AdFormat.Rewarded || (s.Format == AdFormat.Placement && s.Id == "Rewardedvideoads")) > before);
        // the network ends the video at once and the controller pays the skip
        g.Frames(40);
        Assert.Equal(0, g.Settings.GetInt(Keys.freecash));
        Assert.Equal("MainMenu", g.Scene);
    }

    /// <summary>From the frame a panel's routines begin: the medium banner shows on the 16th frame,
    /// and one interstitial is asked for on the 26th.</summary>
    static void MediumBannerOn16thThenInterstitialOn26th(LevelPlayFixture g, int before)
    {
        // Call this on the very frame the routines begin, since a frame stepped earlier shifts
        // both checks: 15 + 1 = 16 for the banner, then 9 + 1 = 26 for the interstitial. The frame
        // before each is checked as well, so an advert that comes too early fails too. The count
        // passed in must be taken before the interstitial is due.
        g.Frames(15);
        Assert.False(g.MediumBanner);
        g.Frames(1);
        Assert.True(g.MediumBanner);
        g.Frames(9);
        Assert.Equal(before, g.Interstitials);
        g.Frames(1);
        Assert.Equal(before + 1, g.Interstitials);
    }
}
