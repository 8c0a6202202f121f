/*
 * Pins down the rules of the life clock: spending, recovery, infinite stretches, slots, saving,
 * pausing and the text shown. Tests build a LifeClockFixture and run a frame, so that the start
 * scene has placed its clock and the clock has read the store. Two times run apart there: Frames
 * moves game time, which drives the countdown, Clock.Advance moves the device clock, which a
 * recomputation at start or resume measures by, and Play moves both together. The expected numbers
 * rest on the defaults of five lives and thirty minutes a life unless a test dresses the clock
 * otherwise.
 */
using Furrow.Game.Lives;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Lives;

public class LivesManagerTests
{
    /// <summary>The wait shown right after a recomputation: <paramref name="seconds"/>, less the one
    /// frame the countdown has run since.</summary>
    static void AssertWait(LifeClockFixture f, double seconds)
    {
        // An infinite stretch is read back from its text, which has whole seconds only: just under
        // 540 seconds shows as 08:59 and reads as 539, hence the full second of slack below. The
        // ordinary countdown is a number and is held to two frames.
        double shown = f.Lives.HasInfiniteLives ? ParseShown(f.Lives.RemainingTimeString) : f.Lives.SecondsToNextLife;
        Assert.InRange(shown, seconds - 1, seconds);
        if (!f.Lives.HasInfiniteLives) Assert.InRange(f.Lives.SecondsToNextLife, seconds - 2 * LifeClockFixture.Dt, seconds);
    }

    /// <summary>
    /// Takes the text as exactly two digits, a colon and two digits, so it fits waits under an
    /// hour; "08:59" gives 8 * 60 + 59 = 539.
    /// </summary>
    static double ParseShown(string mmss) => int.Parse(mmss[..2], System.Globalization.CultureInfo.InvariantCulture) * 60
        + int.Parse(mmss[3..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_first_run_starts_full_with_the_default_maximum_and_saves_it()
    {
        var f = new LifeClockFixture();
        f.Frames(1);

        var l = f.Lives;
        Assert.Equal((5, 5), (l.Lives, l.MaxLives));
        Assert.Equal("5", l.LivesText);
        Assert.Equal("Full LIFE", l.RemainingTimeString);
        Assert.True(l.CanPlay && l.HasMaxLives && !l.HasInfiniteLives);
        Assert.Equal(0, l.SecondsToNextLife);
        // the recomputation at start saves: local ticks, no infinite stretch
        Assert.Equal((5, 5), (f.SavedLives, f.SavedMaxLives));
        Assert.Equal(f.Now.Ticks, f.SavedRecoveryTicks);
        // The fixture's default clock is two hours off UTC, so local and UTC ticks differ and a
        // mix-up would show.
        Assert.NotEqual(f.Clock.UtcNow.Ticks, f.SavedRecoveryTicks);
        Assert.Equal(("0", 0), (f.SavedInfiniteStart, f.SavedInfiniteMinutes));
        Assert.True(f.Store.SaveCount >= 1);
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void Spending_the_first_life_from_full_starts_a_thirty_minute_countdown_and_saves()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        // Moves the device clock without a frame, so the saved time can match only if it is taken
        // at the spending and not left from the start.
        f.Clock.Advance(TimeSpan.FromMinutes(7));
        int saves = f.Store.SaveCount;

        Assert.True(f.Lives.ConsumeLife());

        Assert.Equal(4, f.Lives.Lives);
        Assert.Equal(1800, f.Lives.SecondsToNextLife);
        Assert.Equal("30:00", f.Lives.RemainingTimeString);
        Assert.Equal(4, f.SavedLives);
        Assert.Equal(f.Now.Ticks, f.SavedRecoveryTicks);
        // Exactly one more save: spending writes the store once.
        Assert.Equal(saves + 1, f.Store.SaveCount);

        f.Play(1.5);
        // 1800 - 1.5 leaves 1798.5 seconds, shown as 29:58 because the fraction is dropped.
        Assert.Equal("29:58", f.Lives.RemainingTimeString);
        Assert.Equal(1800 - 1.5, f.Lives.SecondsToFullLives, 3);
        f.Lives.ConsumeLife();
        // A second missing life adds a whole wait behind the running one: 1798.5 + 1800 = 3298.5
        // seconds.
        Assert.Equal(1800 - 1.5 + 1800, f.Lives.SecondsToFullLives, 3);
    }

    [Fact]
    public void Lives_earned_while_the_game_was_closed_come_back_at_the_next_start_and_a_quick_pause_measures_from_the_last_one()
    {
        var store = new MemorySettingsStore();
        var clock = new ManualClock();
        // 75 minutes hold two whole waits of 30, so 2 lives become 4, and the 15 minutes over
        // leave 15 of the next wait.
        LifeClockFixture.Save(store, lives: 2, recoveryStart: clock.Now - TimeSpan.FromMinutes(75));

        var f = new LifeClockFixture(store, clock);
        f.Frames(1);

        Assert.Equal(4, f.Lives.Lives);
        AssertWait(f, 15 * 60);
        Assert.Equal(4, f.SavedLives);
        // The time saved is that of the recomputation, without the 15 minutes already earned. That
        // is why the quick pause below comes back with a full 30 minutes to wait.
        Assert.Equal(clock.Now.Ticks, f.SavedRecoveryTicks);

        f.Runtime.NotifyAppPause(true);
        f.Frames(1);
        f.Runtime.NotifyAppPause(false);
        f.Frames(1);

        Assert.Equal(4, f.Lives.Lives);
        AssertWait(f, 30 * 60);
    }

    [Fact]
    public void Lives_survive_a_restart_and_the_recovery_counts_the_time_away()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        f.Lives.ConsumeLife();
        f.Lives.ConsumeLife();

        // Three lives are left, and 40 minutes give one back with 10 over, so 20 of the next 30
        // remain. Restart runs the new game's first frame itself.
        var g = f.Restart(TimeSpan.FromMinutes(40));

        Assert.Equal(4, g.Lives.Lives);
        AssertWait(g, 20 * 60);
    }

    [Fact]
    public void The_countdown_gives_a_life_back_on_scaled_time_and_stands_still_at_time_scale_zero()
    {
        var f = new LifeClockFixture(dress: l => l.MinutesToRecover = 1);
        f.Frames(1);
        f.Lives.ConsumeLife();
        f.Lives.ConsumeLife();
        Assert.Equal("01:00", f.Lives.RemainingTimeString);

        // Play still moves the device clock by ten seconds, so an unchanged countdown shows that
        // it follows scaled game time.
        f.Runtime.Time.TimeScale = 0;
        f.Play(10);
        Assert.Equal(60, f.Lives.SecondsToNextLife);

        f.Runtime.Time.TimeScale = 1;
        f.Play(60.5);
        Assert.Equal(4, f.Lives.Lives);
        Assert.Equal(4, f.SavedLives);
        // The first 60 seconds gave the life and the last half second came off the next wait,
        // leaving about 59.5.
        Assert.InRange(f.Lives.SecondsToNextLife, 59, 60);

        // 61 seconds outlast the 59.5 left; the fifth life fills the clock, and a full clock has
        // no countdown.
        f.Play(61);
        Assert.Equal(5, f.Lives.Lives);
        Assert.Equal(0, f.Lives.SecondsToNextLife);
        Assert.Equal("Full LIFE", f.Lives.RemainingTimeString);
    }

    [Fact]
    public void With_no_lives_left_nothing_is_spent_but_infinite_lives_let_the_player_through()
    {
        var store = new MemorySettingsStore();
        var clock = new ManualClock();
        LifeClockFixture.Save(store, lives: 0, recoveryStart: clock.Now);
        var f = new LifeClockFixture(store, clock);
        f.Frames(1);
        // Taken after the start, whose recomputation saves too, so that only the refused spending
        // is measured.
        int saves = store.SaveCount;
        double seconds = f.Lives.SecondsToNextLife;

        Assert.False(f.Lives.ConsumeLife());
        Assert.False(f.Lives.CanPlay);
        Assert.Equal(0, f.Lives.Lives);
        Assert.Equal(seconds, f.Lives.SecondsToNextLife);
        Assert.Equal(saves, store.SaveCount);

        f.Lives.GiveInifinite(5);
        Assert.True(f.Lives.ConsumeLife());
        Assert.True(f.Lives.ConsumeLife());
        // The grant filled the count from 0 to 5, and the two spendings let through took nothing
        // from it.
        Assert.Equal(5, f.Lives.Lives);
        Assert.Equal("∞", f.Lives.LivesText);
    }

    [Fact]
    public void Giving_one_life_does_nothing_at_full_and_below_full_adds_one_without_resetting_the_countdown()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        int saves = f.Store.SaveCount;
        f.Lives.GiveOneLife();
        Assert.Equal(5, f.Lives.Lives);
        Assert.Equal(saves, f.Store.SaveCount);

        f.Lives.ConsumeLife();
        f.Lives.ConsumeLife();
        f.Play(120);
        double before = f.Lives.SecondsToNextLife;
        f.Lives.GiveOneLife();

        Assert.Equal(4, f.Lives.Lives);
        Assert.Equal(before, f.Lives.SecondsToNextLife);
        Assert.Equal(4, f.SavedLives);
        // The saved time moves to the moment of the gift although the countdown in memory runs on
        // untouched.
        Assert.Equal(f.Now.Ticks, f.SavedRecoveryTicks);
    }

    [Fact]
    public void Infinite_lives_fill_up_count_down_and_end_with_the_count_shown_again()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        f.Lives.ConsumeLife();
        f.Lives.ConsumeLife();

        f.Lives.GiveInifinite(1);
        Assert.Equal(5, f.Lives.Lives);
        Assert.Equal("∞", f.Lives.LivesText);
        Assert.Equal("01:00", f.Lives.RemainingTimeString);
        f.Play(30);
        Assert.Equal("00:30", f.Lives.RemainingTimeString);
        Assert.True(f.Lives.ConsumeLife());
        Assert.Equal(5, f.Lives.Lives);
        f.Lives.AddLifeSlots(0, false); // saves the stretch
        Assert.NotEqual("0", f.SavedInfiniteStart);
        Assert.Equal(1, f.SavedInfiniteMinutes);

        // With the 30 seconds above this makes 61, just past the one minute granted.
        f.Play(31);
        Assert.False(f.Lives.HasInfiniteLives);
        Assert.Equal("5", f.Lives.LivesText);
        Assert.Equal("Full LIFE", f.Lives.RemainingTimeString);

        f.Lives.ConsumeLife();
        // The next ordinary save after the end writes the stretch as absent, so a later start does
        // not bring it back.
        Assert.Equal(("0", 0), (f.SavedInfiniteStart, f.SavedInfiniteMinutes));
    }

    [Fact]
    public void A_second_grant_extends_the_stretch_and_the_stretch_is_recomputed_after_a_restart()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        f.Lives.GiveInifinite(10);
        f.Lives.GiveInifinite(5);
        Assert.Equal("15:00", f.Lives.RemainingTimeString);
        f.Lives.AddLifeSlots(0, false); // saves the stretch

        // The two grants add up to 15 minutes; 6 away leave 9, and the 10 after that pass the end.
        var g = f.Restart(TimeSpan.FromMinutes(6));
        Assert.True(g.Lives.HasInfiniteLives);
        Assert.Equal("∞", g.Lives.LivesText);
        AssertWait(g, 9 * 60);

        var h = g.Restart(TimeSpan.FromMinutes(10));
        Assert.False(h.Lives.HasInfiniteLives);
        Assert.Equal("5", h.Lives.LivesText);
    }

    /// <summary>
    /// Up to and including one hour only minutes and seconds show, so exactly 60 minutes reads
    /// 00:00, while 61 has an hours part. The simple format rounds to whole hours, halves going to
    /// the even number: 150 minutes is 2.5 and gives 2, 210 is 3.5 and gives 4. 1502.5 minutes is 1
    /// day, 1 hour, 2 minutes and 30 seconds.
    /// </summary>
    public static TheoryData<double, bool, string> RemainingTimes => new()
    {
        // minutes to recover (the countdown right after the first life is spent), simple hours, text
        { 59 + 59.9 / 60, false, "59:59" },
        { 125, false, "02:05:00" },
        { 125, true, ">2 hr" },
        { 60, false, "00:00" },
        { 60, true, "00:00" },
        { 61, false, "01:01:00" },
        { 150, true, ">2 hr" },
        { 210, true, ">4 hr" },
        { 25 * 60 + 2.5, false, "1.01:02:30" },
        { 0.5, false, "00:30" },
    };

    [Theory, MemberData(nameof(RemainingTimes))]
    public void The_remaining_time_shows_minutes_then_hours_and_days(double minutesToRecover, bool simpleHours, string text)
    {
        // The settings go in through dress, as the scene places the clock, so they hold from its
        // first frame on.
        var f = new LifeClockFixture(dress: l =>
        {
            l.MinutesToRecover = minutesToRecover;
            l.SimpleHourFormat = simpleHours;
        });
        f.Frames(1);
        f.Lives.ConsumeLife();
        Assert.Equal(text, f.Lives.RemainingTimeString);
    }

    /// <summary>
    /// Duration rounds to milliseconds and raises negative values to zero; Format then drops what
    /// is left of a second, so 5.7 shows as 05. The hours form starts above an hour, not at it.
    /// </summary>
    [Theory]
    [InlineData(3599.9, false, "59:59")]
    [InlineData(3599.9996, false, "00:00")] // a millisecond rounds it up to the hour
    [InlineData(3600.4, false, "01:00:00")]
    [InlineData(-0.02, false, "00:00")]
    [InlineData(-3700, true, "00:00")]
    [InlineData(86400, false, "1.00:00:00")]
    [InlineData(2 * 86400 + 3 * 3600 + 4 * 60 + 5.7, false, "2.03:04:05")]
    [InlineData(90000, true, ">25 hr")]
    public void Durations_format_with_whole_seconds_and_no_negative_times(double seconds, bool simpleHours, string text) =>
        Assert.Equal(text, LifeTimes.Format(LifeTimes.Duration(seconds), simpleHours));

    [Fact]
    public void Without_a_full_lives_text_a_full_clock_shows_its_zero_time()
    {
        var f = new LifeClockFixture(dress: l => l.CustomFullLivesText = "");
        f.Frames(1);
        Assert.Equal("00:00", f.Lives.RemainingTimeString);
    }

    [Fact]
    public void A_new_slot_added_at_full_starts_its_countdown_and_is_saved()
    {
        var f = new LifeClockFixture();
        f.Frames(1);

        f.Lives.AddLifeSlots(1, false);

        // The false leaves the new slot empty, 5 of 6; the true further down fills up as well, so
        // 6 + 2 slots end at 8 of 8.
        Assert.Equal((5, 6), (f.Lives.Lives, f.Lives.MaxLives));
        Assert.Equal("30:00", f.Lives.RemainingTimeString);
        Assert.Equal((5, 6), (f.SavedLives, f.SavedMaxLives));

        f.Lives.AddLifeSlots(2, true);
        Assert.Equal((8, 8), (f.Lives.Lives, f.Lives.MaxLives));
        Assert.Equal("Full LIFE", f.Lives.RemainingTimeString);
    }

    [Fact]
    public void A_second_life_clock_in_a_later_scene_logs_and_removes_itself_and_the_first_goes_on()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        var first = f.Lives;
        first.ConsumeLife();
        // Leaves 5 in memory against 4 in the store. The checks after the scene change use this
        // gap: a second clock that loaded its state into the first would show 4, and one that
        // saved would write 5.
        first.FillLives(); // in memory only, not saved
        Assert.Equal(4, f.SavedLives);

        f.Runtime.Scenes.LoadScene("Later");
        f.Frames(2);

        Assert.Equal("Later", f.Runtime.Scenes.ActiveSceneName);
        Assert.Same(first, LivesManager.Instance);
        Assert.Same(first, Assert.Single(f.Runtime.FindObjectsOfType<LivesManager>(includeInactive: true)));
        Assert.Single(f.Log, "More than one LivesManager found in scene.");
        Assert.Equal(5, first.Lives);
        Assert.Equal(4, f.SavedLives);
        Assert.Empty(f.Runtime.Errors);

        f.Runtime.Scenes.LoadScene("Plain");
        f.Frames(1);
        Assert.Same(first, LivesManager.Instance);
    }

    [Fact]
    public void A_clock_set_back_gives_nothing_back_and_the_wait_grows_by_the_time_it_went_back()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        f.Lives.ConsumeLife();
        f.Lives.ConsumeLife();
        // The time since the last spending becomes minus 10 minutes, so the wait is 30 + 10 = 40
        // and the 3 lives stay.
        f.Clock.Advance(TimeSpan.FromMinutes(-10));

        f.Runtime.NotifyAppPause(true);
        f.Frames(1);
        f.Runtime.NotifyAppPause(false);
        f.Frames(1);

        Assert.Equal(3, f.Lives.Lives);
        AssertWait(f, 40 * 60);
    }

    [Fact]
    public void Pausing_stops_the_countdown_and_the_resume_gives_back_the_lives_earned_meanwhile()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        f.Lives.ConsumeLife();
        f.Play(2);
        Assert.Equal("29:58", f.Lives.RemainingTimeString);

        f.Runtime.NotifyAppPause(true);
        f.Frames(120); // the device clock stands still here: only the countdown could move
        Assert.Equal(1798, f.Lives.SecondsToNextLife, 3);

        // the recomputation measures from the life spent, on the device clock
        f.Clock.Advance(TimeSpan.FromMinutes(31));
        // 31 minutes, with the 2 seconds played before, exceed one wait, so the fifth life is back
        // at once on resume.
        f.Runtime.NotifyAppPause(false);
        f.Frames(1);
        Assert.Equal(5, f.Lives.Lives);
    }

    /// <summary>
    /// These fail in different ways: some are no whole number, -1 is negative, the row of nines is
    /// too large for a long, and the last one fits a long but lies one tick past the latest
    /// DateTime.
    /// </summary>
    public static TheoryData<string> DamagedTicks => new()
    {
        "abc", "", "12.5", " 1 2", "-1", "99999999999999999999", (DateTime.MaxValue.Ticks + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    [Theory, MemberData(nameof(DamagedTicks))]
    public void A_damaged_saved_time_counts_as_absent_for_its_pair_is_logged_and_rewritten(string text)
    {
        var store = new MemorySettingsStore();
        var clock = new ManualClock();
        LifeClockFixture.Save(store, lives: 2, recoveryStart: clock.Now, infiniteStart: clock.Now, infiniteMinutes: 30);
        store.SetString(Keys.TollmarkLivesRecoveryTime, text);
        store.SetString(Keys.TollmarkInfiniteLivesStartTime, text);

        var f = new LifeClockFixture(store, clock);
        f.Frames(2);

        // The saved 2 lives are dropped with their unreadable time and the count falls back to
        // full; likewise the 30 minutes are dropped with their start.
        Assert.Equal(5, f.Lives.Lives);
        Assert.False(f.Lives.HasInfiniteLives);
        Assert.Equal(clock.Now.Ticks, f.SavedRecoveryTicks);
        Assert.Equal(("0", 0), (f.SavedInfiniteStart, f.SavedInfiniteMinutes));
        // One line for each key over two frames: the damage is logged when the store is read, not
        // again in each frame.
        Assert.Single(f.Log, l => l.Contains(Keys.TollmarkLivesRecoveryTime, StringComparison.Ordinal));
        Assert.Single(f.Log, l => l.Contains(Keys.TollmarkInfiniteLivesStartTime, StringComparison.Ordinal));
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_clock_goes_on_with_its_state_in_memory()
    {
        var f = new LifeClockFixture(dress: l => l.MinutesToRecover = 0.5);
        f.Frames(1);
        f.Store.SaveFailure = "disk full";

        Assert.True(f.Lives.ConsumeLife());

        Assert.Equal(4, f.Lives.Lives);
        Assert.Contains("Could not save LivesManager preferences: disk full", f.Log);
        f.Play(31);
        Assert.Equal(5, f.Lives.Lives);
        // Two saves were tried, one for the spending and one for the life that came back after 30
        // seconds; the failure stops neither change.
        Assert.Equal(2, f.Log.Count(l => l == "Could not save LivesManager preferences: disk full"));
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void Resetting_forgets_the_saved_state_and_reads_the_defaults_without_restarting_the_countdown()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        // Makes 5 of 7, then 4 after the spending, so both numbers differ from the defaults that
        // the reset must bring back.
        f.Lives.AddLifeSlots(2, false);
        f.Lives.ConsumeLife();
        double seconds = f.Lives.SecondsToNextLife;

        f.Lives.ResetSavedState();

        Assert.Equal((5, 5), (f.Lives.Lives, f.Lives.MaxLives));
        Assert.Equal(seconds, f.Lives.SecondsToNextLife);
        // The keys must be gone, not rewritten with defaults, so the reset itself must not end in
        // a save.
        foreach (var key in new[] { Keys.TollmarkMaxLives, Keys.TollmarkLives, Keys.TollmarkLivesRecoveryTime,
                     Keys.TollmarkInfiniteLivesStartTime, Keys.TollmarkInfiniteLivesMinutes })
            Assert.False(f.Store.HasKey(key), key);
    }

    [Fact]
    public void Lives_filled_but_not_yet_saved_are_saved_when_the_game_quits()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        f.Lives.ConsumeLife();
        f.Lives.ConsumeLife();
        f.Lives.FillLives();
        Assert.Equal(3, f.SavedLives);

        // Filling up alone did not reach the store, so the 5 read afterwards was written by the
        // shutdown.
        f.Host.Shutdown();

        Assert.Equal(5, f.SavedLives);
    }

    [Fact]
    public void The_events_tell_the_screens_about_count_and_time()
    {
        var f = new LifeClockFixture();
        f.Frames(1);
        var heard = new List<string>();
        f.Lives.OnLivesChanged.Add(() => heard.Add("lives"));
        f.Lives.OnRecoveryTimeChanged.Add(() => heard.Add("time"));

        f.Lives.ConsumeLife();
        // Comparing whole lists fixes the order as well: time is told before the count.
        Assert.Equal(new[] { "time", "lives" }, heard);
        heard.Clear();
        f.Frames(1);
        // Below full the countdown moves with each frame, and so the time event comes without a
        // lives event.
        Assert.Equal(new[] { "time" }, heard);
        heard.Clear();
        f.Lives.FillLives();
        // Filling up tells the time twice before the count; a listener has to cope with the
        // repeat.
        Assert.Equal(new[] { "time", "time", "lives" }, heard);
        heard.Clear();
        f.Frames(3);
        // At full nothing counts down, so idle frames raise no event.
        Assert.Empty(heard);
    }
}
