/*
 * Checks the main menu's panels, level list, level start, Escape key, links and sound pair. Each
 * test builds a running menu, usually through HubFixture with settings saved beforehand, then
 * presses buttons or calls the menu's methods, steps frames by hand, and reads back panels,
 * settings, analytics, ads or opened pages. Timing is counted in frames, so any extra step before
 * an assertion shifts what it measures. PanelsShown gives five flags in a fixed order (main,
 * levels, exit, loading, selection), and the expected arrays must keep that order.
 * GuiManagers.lvlNumber is static and therefore outlives each fixture.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

public class MainMenuTests
{
    /// <summary>
    /// Stored progress p opens levels 1 to p + 1, so 3 gives 1 to 4 and 5 gives 1 to 6. Absent keys
    /// act like tractor 0 with progress 0, which opens level 1. A chosen number outside 0 to 19
    /// opens nothing at all, not even level 1.
    /// </summary>
    public static TheoryData<int?, int?, int[]> Unlocking => new()
    {
        // "carselectednow" (null = absent), its progress key (null = absent), levels open at menu start
        { null, null, [1] },
        { 4, 3, [1, 2, 3, 4] },
        { 0, 0, [1] },
        { 7, 5, [1, 2, 3, 4, 5, 6] },
        { 25, 3, [] },
        { -1, 3, [] },
    };

    [Theory, MemberData(nameof(Unlocking))]
    public void At_menu_start_the_chosen_tractors_levels_are_open_and_no_others(int? chosen, int? progress, int[] open)
    {
        // Settings go in through this action because the level list is worked out at menu start; a
        // value stored afterwards would not be tested.
        var h = new HubFixture(s =>
        {
            if (chosen is { } c)
            {
                s.SetInt(Keys.carselectednow, c);
                if (progress is { } p && c is >= 0 and <= 19) s.SetInt(Keys.Levels(c), p);
                // For a chosen number out of range the progress goes under tractor 3 instead.
                // Progress then does exist in the store, and the empty list shows that the menu
                // does not fall back on another tractor's. The pattern reads as c is (below 0 or
                // above 19), so the null check still guards both halves.
                if (progress is { } q && c is < 0 or > 19) s.SetInt(Keys.Levels(3), q);
            }
        });
        Assert.Equal(open, h.OpenLevels());
        Assert.Equal(0, h.Settings.GetInt(Keys.chechstatus));
        // The saved settings above do not write this key, so its presence shows that the start
        // stored the 0; the value alone could not tell a written 0 from a missing key.
        Assert.True(h.Settings.HasKey(Keys.chechstatus));
        Assert.Empty(h.Runtime.Errors);
    }

    [Fact]
    public void Progress_beyond_the_last_level_opens_every_level_and_stops_at_the_last_button()
    {
        // No tractor is chosen, so tractor 0's progress counts. By the p + 1 rule 500 would open
        // 501 levels, but there are 140 buttons; the empty error list shows that nothing ran past
        // the last one.
        var h = new HubFixture(s => s.SetInt(Keys.Levels(0), 500));
        Assert.Equal(140, h.OpenLevels().Length);
        Assert.Empty(h.Runtime.Errors);
    }

    [Fact]
    public void The_menu_starts_on_the_main_panel_with_game_time_running_and_the_garage_hidden()
    {
        var store = new MemorySettingsStore();
        var g = new GameFixture(store, scene: "MainMenu");
        // Stopped before the frames run, so the 1 asserted below has to be set by the menu as it
        // starts.
        g.Runtime.Time.TimeScale = 0;
        g.Frames(2);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.True(g.Shown(HubFixture.Main));
        Assert.False(g.Shown(HubFixture.Garage3D));
        // Skip(1) leaves out the main panel, which relies on it being first in Panels.
        foreach (var p in HubFixture.Panels.Skip(1)) Assert.False(g.Shown(p), p);
    }

    public static TheoryData<int, bool> LevelStarts => new()
    {
        // level, an interstitial on the way
        { 1, true },
        { 3, true },
        { 0, false },
    };

    [Theory, MemberData(nameof(LevelStarts))]
    public void A_level_asks_for_an_interstitial_on_frame_21_and_loads_GamePlay_on_frame_81(int level, bool interstitial)
    {
        // Progress 3 opens levels 1 to 4, so the buttons for 1 and 3 can both be pressed.
        var h = new HubFixture(s => s.SetInt(Keys.Levels(0), 3), throughSplash: true);
        h.OpenLevelsOfTractorOnShow();
        // The -1 only keeps this line from throwing on another kind of analytics; the cast in the
        // later assertion would still fail the test.
        int analytics = h.G.Platform.Analytics is MemoryAnalytics a ? a.Events.Count(e => e.Name == "levelselection") : -1;
        int before = h.Interstitials();

        // Level 0 is passed straight to the menu's method, as the level buttons are numbered from
        // 1.
        if (level == 0) h.Gui.lvlSelection(0);
        else h.Tap($"{HubFixture.Buttons}/Level{level}");
        // the press's frame is frame 0 of the count
        Assert.Equal(level, GuiManagers.lvlNumber);
        Assert.True(h.Shown(HubFixture.Loading));
        Assert.False(h.Shown(HubFixture.Levels));
        Assert.Equal(analytics + 1, ((MemoryAnalytics)h.G.Platform.Analytics).Events.Count(e => e.Name == "levelselection"));

        // The steps add up as 20, 21, 80 and 81. Each event is checked on the frame before it and
        // on its own frame, so being one frame early or late fails.
        h.G.Frames(20);
        Assert.Equal(before, h.Interstitials());
        h.G.Frames(1);
        Assert.Equal(before + (interstitial ? 1 : 0), h.Interstitials());
        h.G.Frames(59);
        Assert.Equal("MainMenu", h.G.Scene);
        h.G.Frames(1);
        Assert.Equal("GamePlay", h.G.Scene);
        // Asked again after the load: the scene change must not add a second interstitial, and the
        // static level number must survive it for GamePlay to use.
        Assert.Equal(before + (interstitial ? 1 : 0), h.Interstitials());
        Assert.Equal(level, GuiManagers.lvlNumber);
    }

    [Fact]
    public void A_locked_level_under_its_cover_cannot_be_pressed()
    {
        var h = new HubFixture();
        h.OpenLevelsOfTractorOnShow();
        h.Tap($"{HubFixture.Buttons}/Level2");
        // Ninety frames is more than the 81 a level start takes, so a press that got through would
        // have changed the scene by now.
        h.G.Frames(90);
        Assert.Equal("MainMenu", h.G.Scene);
        Assert.True(h.Shown(HubFixture.Levels));
        Assert.Equal(0, GuiManagers.lvlNumber);
    }

    /// <summary>
    /// From the exit question Escape leads back to main, so only the "main" row ends with the exit
    /// panel showing. The other two rows expect the panel they started on.
    /// </summary>
    public static TheoryData<string, bool[]> EscapeCases => new()
    {
        // where Escape is pressed → main, levels, exit, loading, selection shown after it
        { "main", [false, false, true, false, false] },
        { "exit", [true, false, false, false, false] },
        { "selection", [false, false, false, false, true] },
        { "levels", [false, true, false, false, false] },
    };

    [Theory, MemberData(nameof(EscapeCases))]
    public void Escape_goes_between_the_main_panel_and_the_exit_question_and_does_nothing_elsewhere(string where, bool[] after)
    {
        var h = new HubFixture();
        // "main" has no case because a new fixture is already on that panel.
        switch (where)
        {
            case "exit": h.Click(HubFixture.Main + "/Links/Exit"); break;
            case "selection": h.Click(HubFixture.Main + "/Play"); break;
            case "levels": h.OpenLevelsOfTractorOnShow(); break;
        }
        h.PressEscape();
        Assert.Equal(after, h.PanelsShown());
    }

    [Fact]
    public void Escape_twice_opens_the_exit_question_and_closes_it_again()
    {
        var h = new HubFixture();
        h.PressEscape();
        h.PressEscape();
        Assert.Equal([true, false, false, false, false], h.PanelsShown());
    }

    /// <summary>
    /// BackFromLevels is the one row that asks for an interstitial. The 3D garage shows exactly in
    /// the rows that end on the selection panel.
    /// </summary>
    public static TheoryData<string, string, bool[], bool, int> Commands => new()
    {
        // button, command, panels after (main, levels, exit, loading, selection), 3D garage shown, interstitials asked for
        { HubFixture.Main + "/Play", "Play", [false, false, false, false, true], true, 0 },
        { HubFixture.Main + "/Links/Exit", "Exit", [false, false, true, false, false], false, 0 },
        { HubFixture.Selection + "/BackFromSelection", "BackFromSelection", [true, false, false, false, false], false, 0 },
        { HubFixture.Levels + "/BackFromLevels", "BackFromLevels", [false, false, false, false, true], true, 1 },
        { HubFixture.Exit + "/Card/No", "No", [true, false, false, false, false], false, 0 },
    };

    [Theory, MemberData(nameof(Commands))]
    public void Menu_commands_switch_the_panels(string button, string command, bool[] after, bool garage, int interstitials)
    {
        var h = new HubFixture(throughSplash: true);
        // bring the button on screen the way a player would
        if (command is "BackFromSelection") h.Click(HubFixture.Main + "/Play");
        if (command is "BackFromLevels") h.OpenLevelsOfTractorOnShow();
        if (command is "No") h.Click(HubFixture.Main + "/Links/Exit");
        // Counted after the panel has been brought up, so only the tapped button's own request
        // enters the difference.
        int before = h.Interstitials();
        h.Tap(button);
        h.G.Frames(1);
        Assert.Equal(after, h.PanelsShown());
        Assert.Equal(garage, h.Shown(HubFixture.Garage3D));
        Assert.Equal(before + interstitials, h.Interstitials());
        Assert.Empty(h.Runtime.Errors);
    }

    [Fact]
    public void Back_shows_the_main_panel_and_asks_for_no_interstitial()
    {
        var h = new HubFixture(throughSplash: true);
        h.OpenLevelsOfTractorOnShow();
        int before = h.Interstitials();
        // The command is sent without a button. Unlike BackFromLevels it goes from the levels to
        // the main panel, not to the selection.
        h.Gui.GuiButtons("Back");
        Assert.Equal([true, false, false, false, false], h.PanelsShown());
        Assert.Equal(before, h.Interstitials());
    }

    [Fact]
    public void Exit_shows_the_medium_banner_and_No_hides_it()
    {
        var h = new HubFixture(throughSplash: true);
        var ads = AdNetworks.Of(h.Runtime)!;
        h.Tap(HubFixture.Main + "/Links/Exit");
        h.G.Frames(30);
        Assert.Contains(ads.VisibleBanners, b => b.Size == AdSize.MediumRectangle);
        h.Tap(HubFixture.Exit + "/Card/No");
        h.G.Frames(2);
        Assert.DoesNotContain(ads.VisibleBanners, b => b.Size == AdSize.MediumRectangle);
    }

    [Fact]
    public void Yes_quits_and_the_links_open_their_pages()
    {
        var h = new HubFixture();
        h.Tap(HubFixture.Main + "/Links/Rate");
        h.Tap(HubFixture.Main + "/Links/ppolicy");
        Assert.Equal([GameFixture.RateUrl, GameFixture.PrivacyUrl], h.G.Shell.OpenedUrls);
        h.Gui.Openlinks("More");
        // "More" must open nothing, so the count stays at the two pages opened above.
        Assert.Equal(2, h.G.Shell.OpenedUrls.Count);
        h.Click(HubFixture.Main + "/Links/Exit");
        // Opening the exit question must not quit by itself; only Yes raises the count.
        Assert.Equal(0, h.G.Shell.QuitCount);
        h.Tap(HubFixture.Exit + "/Card/Yes");
        Assert.Equal(1, h.G.Shell.QuitCount);
    }

    [Fact]
    public void The_sound_pair_pauses_and_resumes_all_audio_and_saves_it()
    {
        var h = new HubFixture();
        var audio = AudioSystem.Of(h.Runtime);
        Assert.True(h.Shown(HubFixture.Main + "/SoundOn"));
        Assert.False(h.Shown(HubFixture.Main + "/SoundOff"));

        // The visible button of the pair tells the present state: SoundOn shows while audio plays,
        // and pressing it pauses. The setting holds 2 for paused and 3 for playing.
        h.Tap(HubFixture.Main + "/SoundOn");
        Assert.True(audio.Paused);
        Assert.Equal(2, h.Settings.GetInt(Keys.Sound));
        Assert.False(h.Shown(HubFixture.Main + "/SoundOn"));
        Assert.True(h.Shown(HubFixture.Main + "/SoundOff"));

        h.Tap(HubFixture.Main + "/SoundOff");
        Assert.False(audio.Paused);
        Assert.Equal(3, h.Settings.GetInt(Keys.Sound));
        Assert.True(h.Shown(HubFixture.Main + "/SoundOn"));
    }

    [Fact]
    public void Back_in_the_menu_after_pausing_the_sound_the_pair_shows_it_is_off()
    {
        var h = new HubFixture();
        h.Tap(HubFixture.Main + "/SoundOn");
        // Loading the scene again rebuilds the menu, so the pair has to take its state from
        // something that outlives the scene.
        h.Runtime.Scenes.LoadScene("MainMenu");
        h.G.Frames(2);
        Assert.True(AudioSystem.Of(h.Runtime).Paused);
        Assert.True(h.Shown(HubFixture.Main + "/SoundOff"));
        Assert.False(h.Shown(HubFixture.Main + "/SoundOn"));
    }

    [Fact]
    public void Every_command_clicks_and_an_unknown_one_only_clicks()
    {
        var h = new HubFixture(throughSplash: true);
        var sink = new RecordingAudioSink();
        // Attached once the menu is up, so the clicks counted are those of the two calls below.
        AudioSystem.Of(h.Runtime).AddSink(sink);
        var before = h.PanelsShown();
        h.Gui.GuiButtons("Nothing");
        h.G.Frames(1);
        Assert.Equal(before, h.PanelsShown());
        Assert.Single(sink.PlayedClip("click"));
        h.Gui.backfromLevel();
        h.G.Frames(1);
        Assert.Equal(2, sink.PlayedClip("click").Count());
        Assert.Empty(h.G.Shell.OpenedUrls);
    }

    [Fact]
    public void Closing_the_welcome_tip_removes_it()
    {
        var h = new HubFixture();
        Assert.True(h.Shown(HubFixture.Main + "/WelcomeTip"));
        h.Tap(HubFixture.Main + "/WelcomeTip/DestroyCurrentPanel");
        // Null, not merely hidden: the tip object is gone, while the main panel around it stays.
        Assert.Null(h.Runtime.FindByPath(HubFixture.Main + "/WelcomeTip"));
        Assert.True(h.Shown(HubFixture.Main));
    }
}
