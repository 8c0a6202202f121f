/*
 * Covers the garage: browsing, buying, choosing a tractor, the camera, the paint and the way to
 * the level list. InGarage opens the selection from the main panel, BrowseTo steps to a tractor
 * and waits for its buttons, and ButtonsShown names those that are active. Browsing moves posint,
 * which the game publishes as carselected, while only selecting writes carselectednow. Much of
 * this is delayed, so the frame counts matter: buttons return after half a second and the level
 * list opens after a tenth.
 */
using System.Numerics;
using Furrow.Game.Assets;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Garage;

public class GarageTests
{
    const string Buttons = HubFixture.TractorButtons;

    static HubFixture InGarage(Action<MemorySettingsStore>? saved = null, bool throughSplash = false)
    {
        var h = new HubFixture(saved, throughSplash);
        h.Click(HubFixture.Main + "/Play");
        return h;
    }

    /// <summary>
    /// The tractor must be from 0 to 19. Next goes round within that range, so any other number
    /// would keep the loop running for ever. The 40 frames outlast the half second in which the
    /// buttons are hidden after the last step.
    /// </summary>
    static void BrowseTo(HubFixture h, int tractor)
    {
        while (h.Garage.posint != tractor) h.Click(HubFixture.Selection + "/nextv");
        h.G.Frames(40);
    }

    /// <summary>Names of the tractor buttons on show.</summary>
    static string[] ButtonsShown(HubFixture h) =>
        h.Runtime.FindByPath(Buttons)!.Transform.Children.Select(c => c.GameObject)
            .Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    /// <summary>
    /// Each price is the tractor's number times 1000: tractor 1 at 5500 leaves 4500, and 2999 is
    /// one short for tractor 3.
    /// </summary>
    public static TheoryData<int, int, bool, int> Buying => new()
    {
        // tractor, cash, bought, cash after
        { 3, 3000, true, 0 },
        { 3, 2999, false, 2999 },
        { 19, 19000, true, 0 },
        { 1, 5500, true, 4500 },
        { 19, 18999, false, 18999 },
    };

    [Theory, MemberData(nameof(Buying))]
    public void A_tractor_is_bought_with_at_least_its_price_and_otherwise_the_cash_panel_opens(int tractor, int cash, bool bought, int after)
    {
        var h = InGarage(s => s.SetInt(Keys.totalCash, cash));
        BrowseTo(h, tractor);
        Assert.Equal(["Buy" + tractor], ButtonsShown(h));

        h.Tap($"{Buttons}/Buy{tractor}");
        h.G.Frames(1);
        Assert.Equal(after, h.Settings.GetInt(Keys.totalCash));
        Assert.Equal(bought ? tractor : 0, h.Settings.GetInt(Keys.Unlock(tractor)));
        // After a refusal neither button is left, as the buy button goes away and no select button
        // replaces it.
        Assert.Equal(bought ? ["select" + tractor] : [], ButtonsShown(h));
        Assert.Equal(!bought, h.Shown(HubFixture.BuyPanel));
        Assert.Equal($"CASH :{after}", h.Runtime.FindByPath("Canvas/CashPanel/cashtotal")!.GetComponent<Engine.UI.Label>()!.Text);
        // buying is not choosing
        Assert.Equal(0, h.Settings.GetInt(Keys.carselectednow));
    }

    /// <summary>
    /// Tractor 2 counts as owned only when its key is exactly 2. A plain 1, another tractor's 3 and
    /// -2 all leave it locked, so the key must not be treated as a yes or no.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(-2, false)]
    [InlineData(2, true)]
    public void A_tractor_is_unlocked_only_when_its_key_holds_its_own_number(int stored, bool unlocked)
    {
        var h = InGarage(s => s.SetInt(Keys.Unlock(2), stored));
        BrowseTo(h, 2);
        Assert.Equal([unlocked ? "select2" : "Buy2"], ButtonsShown(h));
        Assert.Equal(unlocked ? "Owned" : "Locked · 2000 cash", h.Runtime.FindByPath(HubFixture.Selection + "/Status/Text")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// The two ends differ: next from 19 goes round to 0, but previous from 0 goes to 4, not to 19.
    /// </summary>
    public static TheoryData<int, string, int> Browsing => new()
    {
        { 19, "nextv", 0 },
        { 0, "previousv", 4 },
        { 1, "previousv", 0 },
        { 5, "nextv", 6 },
        { 7, "previousv", 6 },
    };

    [Theory, MemberData(nameof(Browsing))]
    public void Browsing_goes_round_and_back_from_the_free_tractor_to_tractor_4(int from, string arrow, int to)
    {
        var h = InGarage();
        // Set directly to reach the starting tractor without browsing; one frame then passes
        // before the arrow is pressed.
        h.Garage.posint = from;
        h.G.Frames(1);
        h.Tap(HubFixture.Selection + "/" + arrow);
        Assert.Equal(to, h.Garage.posint);
        h.G.Frames(1);
        Assert.Equal(to, h.Settings.GetInt(Keys.carselected));
        h.G.Frames(40);
        // The free tractor 0 is never bought, and its button is named plain "select" without a
        // number.
        Assert.Equal([to == 0 ? "select" : "Buy" + to], ButtonsShown(h));
    }

    [Fact]
    public void A_browse_step_hides_the_tractor_buttons_for_half_a_second_and_publishes_the_camera_move()
    {
        var h = InGarage();
        Assert.Equal(Flag.MoveCamDone, h.Settings.GetString(Keys.camontrack));
        Assert.Equal(Flag.TireOffOn, h.Settings.GetString(Keys.TIRE));
        // Cleared first, so that finding the flag again after the step proves that the step raised
        // it.
        h.Settings.SetString(Keys.TIRE, "");
        h.Click(HubFixture.Selection + "/nextv");
        Assert.False(h.Shown(Buttons));
        Assert.Equal(Flag.MoveCam, h.Settings.GetString(Keys.camontrack));
        Assert.Equal(Flag.TireOffOn, h.Settings.GetString(Keys.TIRE));
        // The buttons are still hidden after 25 frames and back after 35, on either side of the 30
        // that make half a second.
        h.G.Frames(25);
        Assert.False(h.Shown(Buttons));
        h.G.Frames(10);
        Assert.True(h.Shown(Buttons));
        Assert.Equal(Flag.MoveCamDone, h.Settings.GetString(Keys.camontrack));
    }

    [Fact]
    public void The_garage_camera_is_snapped_home_on_each_browse_step_and_glides_back_to_its_framing()
    {
        var h = InGarage();
        var cam = h.Runtime.FindByPath("Garage/GarageCamera")!.Transform;
        var home = h.Runtime.FindByPath("Garage/firstpo")!.Transform.Position;
        var framing = h.Runtime.FindByPath("Garage/Framing")!.Transform.Position;
        // Lets the opening glide finish, so the camera starts the step from its framing and the
        // jump home can be told apart.
        h.G.Frames(120);
        Assert.True(Vector3.Distance(cam.Position, framing) < 0.05f, "the camera did not settle at its framing");

        // The check that follows allows the camera a quarter of the way from home to framing. Had
        // it not been snapped back, it would still be almost the whole way from home and fail.
        h.Tap(HubFixture.Selection + "/nextv");
        // the step snapped it home; one frame of glide since
        Assert.True(Vector3.Distance(cam.Position, home) < Vector3.Distance(home, framing) * 0.25f, "the camera was not put back home");
        float previous = Vector3.Distance(cam.Position, framing);
        // Five samples, six frames apart, must each be nearer than the last; this rules out a jump
        // to the framing as well as a camera that stands still.
        for (int i = 0; i < 5; i++)
        {
            h.G.Frames(6);
            float d = Vector3.Distance(cam.Position, framing);
            Assert.True(d < previous, "the camera does not close in");
            previous = d;
        }
        h.G.Frames(90);
        Assert.True(Vector3.Distance(cam.Position, framing) < 0.05f);
        // and it looks at the tractor throughout
        var toTractor = Vector3.Normalize(h.Runtime.FindByPath("Garage/LookAt")!.Transform.Position + new Vector3(0, 1.9f, 0) - cam.Position);
        // The aim is a point 1.9 above LookAt. A dot product of 0.999 allows about 2.6 degrees of
        // error.
        Assert.True(Vector3.Dot(cam.Forward, toTractor) > 0.999f);
    }

    [Fact]
    public void A_refused_buy_hides_the_buy_button_until_next_and_previous_bring_it_back()
    {
        var h = InGarage(s => s.SetInt(Keys.totalCash, 100));
        BrowseTo(h, 5);
        h.Tap($"{Buttons}/Buy5");
        Assert.True(h.Shown(HubFixture.BuyPanel));
        Assert.Empty(ButtonsShown(h));
        // Twice the half second of a browse step, so the button is shown not to come back merely
        // by waiting.
        h.G.Frames(60);
        Assert.Empty(ButtonsShown(h));

        h.Click(HubFixture.BuyPanel + "/Card/closeBuyPanel");
        Assert.False(h.Shown(HubFixture.BuyPanel));
        // Goes from 5 to 6 and back to 5. The buttons are set afresh by browsing, which is what
        // brings Buy5 back.
        h.Click(HubFixture.Selection + "/nextv");
        h.Click(HubFixture.Selection + "/previousv");
        h.G.Frames(40);
        Assert.Equal(["Buy5"], ButtonsShown(h));
    }

    [Fact]
    public void Closing_the_cash_panel_asks_for_an_interstitial_and_free_cash_for_a_video()
    {
        var h = InGarage(throughSplash: true);
        BrowseTo(h, 2);
        h.Tap($"{Buttons}/Buy2");
        int before = h.Interstitials();
        h.Tap(HubFixture.BuyPanel + "/Card/closeBuyPanel");
        Assert.Equal(before + 1, h.Interstitials());

        var ads = AdNetworks.Of(h.Runtime)!;
        // A video counts if it has the rewarded format or this Id. The same test is used before
        // and after, so only the difference of one matters.
        int videos = ads.Shows.Count(s => s.Format == AdFormat.Rewarded || s.Id == "Rewardedvideoads");
        h.G.Frames(400);
        h.Tap(HubFixture.Selection + "/watchfreeCash");
        Assert.Equal(Flag.Raised, h.Settings.GetInt(Keys.freecash));
        Assert.Equal(videos + 1, ads.Shows.Count(s => s.Format == AdFormat.Rewarded || s.Id == "Rewardedvideoads"));
    }

    [Fact]
    public void The_garage_start_shows_the_top_right_banner_and_logs_startmenu()
    {
        var h = new HubFixture(throughSplash: true);
        // Single also fails if the start logs the event twice.
        Assert.Single(((MemoryAnalytics)h.G.Platform.Analytics).Events, e => e.Name == "startmenu");
        h.G.Frames(30);
        Assert.Contains(AdNetworks.Of(h.Runtime)!.VisibleBanners, b => b.Position == AdPosition.TopRight);
    }

    [Fact]
    public void Selecting_opens_the_chosen_tractors_levels_a_tenth_of_a_second_later()
    {
        var h = InGarage(s =>
        {
            s.SetInt(Keys.Unlock(3), 3);
            s.SetInt(Keys.Levels(3), 5);
        });
        BrowseTo(h, 3);
        h.Tap($"{Buttons}/select3");
        Assert.Equal(3, h.Settings.GetInt(Keys.carselectednow));
        Assert.True(h.Shown(HubFixture.Selection));
        // The choice is stored on the press, but the panels change later: still the selection
        // after 4 frames, the levels after 8, with a tenth of a second being 6.
        h.G.Frames(4);
        Assert.False(h.Shown(HubFixture.Levels));
        h.G.Frames(4);
        Assert.True(h.Shown(HubFixture.Levels));
        Assert.False(h.Shown(HubFixture.Selection));
        Assert.False(h.Shown(HubFixture.Main));
        // Progress 5 opens levels 1 to 6, and the caption must give the same count.
        Assert.Equal([1, 2, 3, 4, 5, 6], h.OpenLevels());
        Assert.Equal("Harbour · 6 of 140 levels open", h.Runtime.FindByPath(HubFixture.Levels + "/Caption")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Selecting_tractor_3_after_tractor_7_covers_the_surplus_levels_again()
    {
        var h = InGarage(s =>
        {
            s.SetInt(Keys.Unlock(3), 3);
            s.SetInt(Keys.Unlock(7), 7);
            s.SetInt(Keys.Levels(3), 2);
            s.SetInt(Keys.Levels(7), 9);
        });
        BrowseTo(h, 7);
        h.Tap($"{Buttons}/select7");
        h.G.Frames(8);
        // Tractor 7's progress of 9 opens ten levels, against three for tractor 3's progress of 2.
        // Levels 4 to 10 are therefore the ones that must be covered again.
        Assert.Equal(Enumerable.Range(1, 10), h.OpenLevels());

        h.Tap(HubFixture.Levels + "/BackFromLevels");
        Assert.True(h.Shown(Buttons));
        Assert.True(h.Shown(HubFixture.Garage3D));
        // Four steps back lead from 7 to 3.
        h.Click(HubFixture.Selection + "/previousv");
        h.Click(HubFixture.Selection + "/previousv");
        h.Click(HubFixture.Selection + "/previousv");
        h.Click(HubFixture.Selection + "/previousv");
        h.G.Frames(40);
        h.Tap($"{Buttons}/select3");
        h.G.Frames(8);
        Assert.Equal([1, 2, 3], h.OpenLevels());
        for (int level = 4; level <= 10; level++)
        {
            Assert.True(h.Covered(level), $"level {level} is not covered");
            // A locked level is guarded by its cover alone. The button beneath stays interactable,
            // so removing the cover is enough to open the level.
            Assert.True(h.LevelButton(level).Interactable, "the button under the cover stays pressable");
        }
    }

    /// <summary>
    /// Only the value 10 opens the list at start, using tractor 6's progress of 11 for levels 1 to
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    [InlineData(20, false)]
    [InlineData(100, false)]
    public void Coming_back_with_completNext_10_opens_the_chosen_tractors_level_list_at_once(int completNext, bool opens)
    {
        var h = new HubFixture(s =>
        {
            s.SetInt(Keys.completNext, completNext);
            s.SetInt(Keys.carselectednow, 6);
            s.SetInt(Keys.Levels(6), 11);
        });
        Assert.Equal(opens, h.Shown(HubFixture.Levels));
        Assert.Equal(!opens, h.Shown(HubFixture.Main));
        Assert.False(h.Shown(HubFixture.Selection));
        // The request is used up: 10 becomes 100, which by the last row opens nothing, so the list
        // does not open again on the next start. Other values are left alone.
        Assert.Equal(opens ? 100 : completNext, h.Settings.GetInt(Keys.completNext));
        if (opens) Assert.Equal(Enumerable.Range(1, 12), h.OpenLevels());
    }

    [Fact]
    public void Back_from_a_level_list_opened_at_start_shows_the_whole_garage()
    {
        // The level list comes up without Play having been pressed, so Back has to show the panel,
        // the 3D garage and the buttons itself. With no tractor chosen, the free one's button is
        // expected.
        var h = new HubFixture(s => s.SetInt(Keys.completNext, 10));
        h.Tap(HubFixture.Levels + "/BackFromLevels");
        Assert.True(h.Shown(HubFixture.Selection));
        Assert.True(h.Shown(HubFixture.Garage3D));
        Assert.True(h.Shown(Buttons));
        Assert.Equal(["select"], ButtonsShown(h));
    }

    [Fact]
    public void The_paint_job_on_show_follows_browsing_within_two_frames()
    {
        var h = InGarage();
        var body = h.Runtime.FindByPath("Garage/Turntable/Tractor")!.GetComponent<Engine.MeshRenderer>()!;
        Assert.Same(PaintJobs.Texture(0), body.SharedMaterial!.MainTexture);
        for (int expected = 1; expected <= 3; expected++)
        {
            // Pressed on the Button itself, without a fixture helper, so the two frames below are
            // the only ones given to the change.
            h.Runtime.FindByPath(HubFixture.Selection + "/nextv")!.GetComponent<Engine.UI.Button>()!.Click();
            h.G.Frames(2);
            // Same compares the object, not the picture, so PaintJobs.Texture has to return one
            // shared texture per tractor.
            Assert.Same(PaintJobs.Texture(expected), body.SharedMaterial!.MainTexture);
        }
    }
}
