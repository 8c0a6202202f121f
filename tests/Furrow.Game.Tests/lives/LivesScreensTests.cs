/*
 * Drives the lives panel and its alert through LivesPanelFixture and checks the labels, the open
 * panels, the stored flags and the fade. Panel and alert talk through two strings in the settings
 * store: the panel sets failedsprite or successsprite to "done", and the alert, on being
 * activated, picks its picture from them and puts the one it used back to "no". Effects that
 * follow from the lives count are checked after f.Frames has stepped the scene, while the button
 * methods change the count at once.
 */
using Furrow.Engine.UI;
using Furrow.Game.Lives;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Lives;

public class LivesScreensTests
{
    /// <summary>
    /// Success here starts at ten lives, not at the maximum: 9 of 12 shows nothing, 10 of 12 opens
    /// the success panel. A paused level holds back the failed or success panel but not the flag,
    /// and with no lives left the checker stays up even then.
    /// </summary>
    public static TheoryData<int, int, bool, string, string, string> Counts => new()
    {
        // saved lives, maximum, level paused, panels still shown after two frames, "failedsprite", "successsprite"
        { 3, 5, false, "", "", "" },
        { 1, 5, true, "", "", "" },
        { 9, 12, false, "", "", "" },
        { 0, 5, false, "checker,failed", "done", "" },
        { 0, 5, true, "checker", "done", "" },
        { 10, 12, false, "success", "", "done" },
        { 12, 12, true, "", "", "done" },
    };

    [Theory, MemberData(nameof(Counts))]
    public void The_count_hides_the_panels_and_raises_the_alert_flag_of_an_empty_or_full_count(
        int lives, int max, bool paused, string shown, string failedFlag, string successFlag)
    {
        var f = new LivesPanelFixture(lives, max, before: s => s.SetString(Keys.pausedgame, paused ? "done" : "no"));
        f.Frames(2);

        Assert.Equal(shown, f.Shown);
        Assert.Equal(failedFlag, f.Store.GetString(Keys.failedsprite));
        Assert.Equal(successFlag, f.Store.GetString(Keys.successsprite));
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Runtime.FindByPath("Canvas/count")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Going_from_three_to_none_raises_the_fail_flag_once_and_the_alert_shows_the_fail_alert_and_fades()
    {
        var f = new LivesPanelFixture(lives: 3);
        f.Frames(2);
        // A frame after every spent life lets the panel see 2, 1 and 0 in turn, as it would in
        // play.
        for (int i = 0; i < 3; i++)
        {
            f.Panel.consume_life();
            f.Frames(1);
        }
        Assert.Equal(0, f.Lives.Lives);
        Assert.Equal("done", f.Store.GetString(Keys.failedsprite));
        Assert.False(f.Success.ActiveSelf);
        // onetime is the latch that keeps an unchanged empty count from raising the flag on every
        // frame.
        Assert.True(f.Panel.onetime);

        // Activation alone chooses the picture and uses up the flag; no frame is needed in
        // between.
        f.Alert.SetActive(true);
        Assert.True(f.AlertFail.ActiveSelf);
        Assert.False(f.AlertSuccess.ActiveSelf);
        Assert.Equal("no", f.Store.GetString(Keys.failedsprite));

        f.Frames(3);
        // After 3 frames the fade has begun but is barely visible; after 43 it has ended, with the
        // picture disabled and its alpha at exactly 0.
        Assert.InRange(f.AlertPicture.Color.A, 0.85f, 0.99f);
        f.Frames(40);
        Assert.False(f.AlertPicture.Enabled);
        Assert.Equal(Engine.Color.White.WithAlpha(0), f.AlertPicture.Color);
        // later frames at none do not raise the flag again
        Assert.Equal("no", f.Store.GetString(Keys.failedsprite));

        // Spending at zero must neither take the count below zero nor raise the flag, as the latch
        // is still set.
        f.Panel.consume_life();
        f.Frames(1);
        Assert.Equal(0, f.Lives.Lives);
        Assert.Equal("no", f.Store.GetString(Keys.failedsprite));
    }

    [Fact]
    public void Back_in_the_middle_the_next_empty_count_raises_the_flag_again()
    {
        var f = new LivesPanelFixture(lives: 1);
        f.Frames(1);
        f.Panel.consume_life();
        f.Frames(1);
        // Clears the flag by hand, as a shown alert would; otherwise the last assertion would pass
        // on the old "done".
        f.Store.SetString(Keys.failedsprite, "no");
        f.Panel.add_life();
        f.Frames(1);
        // One life is enough to release the latch, so the next drop to zero counts as a new event.
        Assert.False(f.Panel.onetime);
        f.Panel.consume_life();
        f.Frames(1);
        Assert.Equal("done", f.Store.GetString(Keys.failedsprite));
    }

    [Fact]
    public void Infinite_lives_show_on_both_labels_and_leave_the_panels_alone()
    {
        // Starting empty puts the checker and the failed panel up before the infinite lives begin,
        // so the test can see that they are not taken down.
        var f = new LivesPanelFixture(lives: 0);
        f.Frames(2);
        f.Lives.GiveInifinite(1);
        f.Frames(2);

        Assert.Equal("∞", f.Runtime.FindByPath("Canvas/count")!.GetComponent<Label>()!.Text);
        Assert.Equal("00:59", f.Runtime.FindByPath("Canvas/time")!.GetComponent<Label>()!.Text);
        Assert.Equal("checker,failed", f.Shown);
        // A panel opened by hand survives the frames too, so during infinite lives the count
        // neither opens nor closes panels.
        f.Success.SetActive(true);
        f.Frames(2);
        Assert.Equal("checker,failed,success", f.Shown);
    }

    [Fact]
    public void Filling_raises_the_success_flag_even_during_infinite_lives_where_it_fills_nothing()
    {
        var f = new LivesPanelFixture(lives: 2);
        f.Frames(1);
        f.Lives.GiveInifinite(3);
        f.Lives.ConsumeLife();
        f.Frames(1);
        // Set by hand so that the assertion below proves full_life itself releases the latch.
        f.Panel.onetime = true;

        f.Panel.full_life();

        Assert.False(f.Panel.onetime);
        Assert.Equal("done", f.Store.GetString(Keys.successsprite));
        Assert.True(f.Lives.HasInfiniteLives);
        Assert.Equal(5, f.Lives.Lives);
    }

    [Fact]
    public void The_buttons_spend_add_and_fill_lives_and_close_the_panels()
    {
        var f = new LivesPanelFixture(lives: 3);
        f.Frames(1);
        f.Panel.consume_life();
        Assert.Equal(2, f.Lives.Lives);
        f.Panel.add_life();
        Assert.Equal(3, f.Lives.Lives);
        // The fill ends at five, the maximum the fixture uses when a test passes none.
        f.Panel.full_life();
        Assert.Equal(5, f.Lives.Lives);

        foreach (var o in new[] { f.Checker, f.Failed, f.Success }) o.SetActive(true);
        f.Panel.clodebtn();
        Assert.Equal("", f.Shown);
    }

    sealed class FakeVideo : IRewardedVideo
    {
        /// <summary>
        /// Counts requests instead of keeping a bool, so a button that asked twice would be caught.
        /// </summary>
        public int Shown;
        public void ShowRewardedVideo() => Shown++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_button_marks_the_lives_video_as_pending_and_asks_for_a_video_when_ads_are_there(bool ads)
    {
        var f = new LivesPanelFixture(lives: 2);
        var video = new FakeVideo();
        // Without ads no service is registered at all, and the press must still leave no runtime
        // error.
        if (ads) f.Runtime.Services.Set<IRewardedVideo>(video);
        f.Frames(1);

        f.Panel.REWARDEDVIDEO();

        // The marker is stored with or without ads, and the press itself grants no life.
        Assert.Equal(50, f.Store.GetInt(Keys.freecash));
        Assert.Equal(ads ? 1 : 0, video.Shown);
        Assert.Equal(2, f.Lives.Lives);
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void The_alert_announces_success_first_and_the_fail_alert_at_the_next_showing()
    {
        var f = new LivesPanelFixture(lives: 2);
        f.Frames(1);
        f.Store.SetString(Keys.successsprite, "done");
        // With both flags waiting, one showing may use up only one of them; the other has to stay
        // "done" for the next.
        f.Store.SetString(Keys.failedsprite, "done");

        f.Alert.SetActive(true);
        Assert.True(f.AlertSuccess.ActiveSelf);
        Assert.False(f.AlertFail.ActiveSelf);
        Assert.Equal(("no", "done"), (f.Store.GetString(Keys.successsprite), f.Store.GetString(Keys.failedsprite)));

        f.Frames(60);
        Assert.False(f.AlertPicture.Enabled);
        f.Alert.SetActive(false);
        f.Alert.SetActive(true);
        Assert.True(f.AlertFail.ActiveSelf);
        Assert.Equal("no", f.Store.GetString(Keys.failedsprite));
        // the picture stays off after its first fade
        f.Frames(5);
        Assert.False(f.AlertPicture.Enabled);
    }

    [Fact]
    public void An_alert_shown_before_it_started_waits_and_a_fade_speed_of_zero_never_ends()
    {
        var f = new LivesPanelFixture(lives: 2, fadeOutSpeed: 0);
        f.Store.SetString(Keys.failedsprite, "done");
        f.Alert.SetActive(true);
        // No frame has run yet, so img is still unset although the alert is already active.
        Assert.Null(f.Alert.GetComponent<LIFEALERT>()!.img);

        // Many times the 43 frames within which the fade at the fixture's own speed ends, so a
        // picture still at full alpha shows that speed 0 takes nothing off.
        f.Frames(600);

        Assert.True(f.AlertPicture.Enabled);
        Assert.Equal(Engine.Color.White, f.AlertPicture.Color);
        Assert.True(f.AlertFail.ActiveSelf);
    }
}
