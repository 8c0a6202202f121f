/*
 * Tests the volume panel: opening and closing it, its effect on game time, ads and analytics, and
 * when its slider is saved. Most tests use Stage, a small scene with the panel, its open button
 * and a sound player, where ad requests are counted and sounds recorded. A click goes through the
 * UI system and is followed by one frame before the results are read. The last two tests run the
 * hub itself through GameFixture, to check the panel among the other controls there.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.Tests.Garage;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.Sound;

public class SoundPanelTests
{
    const string Panel = "SoundCanvas/soundpanel";
    const string Slider = "SoundCanvas/soundpanel/SoundCard/VolumeRow/soundslider";
    const string Done = "SoundCanvas/soundpanel/SoundCard/closedfun";
    const string Open = "Canvas/soundpanelfun";

    /// <summary>
    /// Counts the requests and shows nothing, so a test can tell exactly how many ads were asked
    /// for.
    /// </summary>
    sealed class AdRequests : IInterstitialAds
    {
        public int Count;
        public void ShowInterstitialEither() => Count++;
    }

    /// <summary>A fixture scene of the given name with the sound panel, its open button and the
    /// sound-effect player; "soundslider" saved as <paramref name="saved"/>, level <paramref name="level"/>.</summary>
    sealed class Stage
    {
        public Stage(string scene, int level = 0, float saved = 1f)
        {
            // The first callback builds the scene and the second prepares the run. Both can use
            // Ads and Sink, because property initialisers run before the constructor body.
            S = new SceneStage(_ =>
            {
                SoundPlayerPrefab.Create();
                var manager = SoundPanelPrefab.Create();
                SoundPanelPrefab.OpenButton(UiKit.Canvas("Canvas"), UiKit.TopRight, default, manager);
            }, scene, st =>
            {
                st.Runtime.Services.Set<IInterstitialAds>(Ads);
                AudioSystem.Of(st.Runtime).AddSink(Sink);
                st.Settings.SetFloat(Keys.soundslider, saved);
                // The level number is static and would otherwise carry over from whichever test
                // ran before.
                GuiManagers.lvlNumber = level;
            });
            S.Frames(1);
        }

        public SceneStage S { get; }
        public AdRequests Ads { get; } = new();
        public RecordingAudioSink Sink { get; } = new();
        public Runtime Runtime => S.Runtime;
        public float Master => AudioSystem.Of(Runtime).MasterVolume;
        public Slider VolumeSlider => S.Find(Slider).GetComponent<Slider>()!;
        public bool PanelShown => S.Find(Panel).ActiveInHierarchy;
        public int Clicks => Sink.PlayedClip("click").Count();

        /// <summary>
        /// Fails with the path when nothing took the click, so a blocked or missing button isn't
        /// mistaken for a wrong result later on.
        /// </summary>
        public void Click(string path)
        {
            Assert.True(UiSystem.Click(S.Find(path)), $"{path} did not click");
            S.Frames(1);
        }
    }

    /// <summary>
    /// An ad and a log entry need both the GamePlay scene and level 2 or higher. Level 0 or 1 only
    /// pauses; MainMenu at level 5 shows that the level alone is not enough, and time keeps running
    /// there.
    /// </summary>
    public static TheoryData<string, int, int, bool, float> Opening => new()
    {
        // scene, level, interstitials asked for, "soundgameplay" logged, time scale after
        { "GamePlay", 1, 0, false, 0f },
        { "GamePlay", 2, 1, true, 0f },
        { "GamePlay", 14, 1, true, 0f },
        { "GamePlay", 0, 0, false, 0f },
        { "MainMenu", 5, 0, false, 1f },
    };

    [Theory, MemberData(nameof(Opening))]
    public void Opening_the_panel_pauses_a_level_and_from_level_2_asks_for_an_ad(string scene, int level, int ads, bool logged, float timeScale)
    {
        var st = new Stage(scene, level);
        st.Click(Open);

        Assert.True(st.PanelShown);
        Assert.Equal(ads, st.Ads.Count);
        var events = st.S.Analytics.Events.Where(e => e.Name == "soundgameplay").ToList();
        if (logged) Assert.Equal(level, Assert.Single(events).Parameters["levels"]);
        else Assert.Empty(events);
        Assert.Equal(timeScale, st.Runtime.Time.TimeScale);
        Assert.Equal(1, st.Clicks);
    }

    /// <summary>
    /// Opening asks for no ad in either row, since the menu never does and level 1 is too low, so
    /// the count belongs to the Done button alone.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 1)]
    [InlineData("GamePlay", 0)]
    public void Closing_the_panel_resumes_game_time_and_in_the_menu_asks_for_an_ad(string scene, int ads)
    {
        var st = new Stage(scene, level: 1);
        st.Click(Open);
        st.Click(Done);

        Assert.False(st.PanelShown);
        Assert.Equal(1f, st.Runtime.Time.TimeScale);
        Assert.Equal(ads, st.Ads.Count);
        // One click sound for opening and one for Done.
        Assert.Equal(2, st.Clicks);
    }

    [Fact]
    public void Opening_without_the_level_behaviour_runs_game_time_and_asks_for_nothing()
    {
        var st = new Stage("GamePlay", level: 6);
        // Time starts stopped, so finding 1 afterwards proves that the call set it.
        st.Runtime.Time.TimeScale = 0f;
        // Calls the manager directly instead of pressing the button. At level 6 in GamePlay the
        // button would pause, log and ask for an ad; the manager's own method does none of these.
        st.Runtime.Find("SoundManager")!.GetComponent<soundmanager>()!.Openpanelzmenu();

        Assert.True(st.PanelShown);
        Assert.Equal(1f, st.Runtime.Time.TimeScale);
        Assert.Equal(0, st.Ads.Count);
        Assert.Empty(st.S.Analytics.Events);
    }

    [Fact]
    public void The_slider_starts_at_the_saved_volume_and_is_saved_only_from_one_second_on()
    {
        var st = new Stage("MainMenu", saved: 0.6f);
        Assert.Equal(0.6f, st.VolumeSlider.Value);
        Assert.Equal(0.6f, st.Master);

        // The slider moves about 0.5 s in. At about 0.8 s the saved value and the master volume
        // still hold 0.6; at about 1.2 s both have taken 0.2.
        st.S.Seconds(0.5);
        st.VolumeSlider.Value = 0.2f;
        st.S.Seconds(0.3);
        Assert.Equal(0.6f, st.S.Settings.GetFloat(Keys.soundslider));
        Assert.Equal(0.6f, st.Master);

        st.S.Seconds(0.4);
        Assert.Equal(0.2f, st.S.Settings.GetFloat(Keys.soundslider));
        Assert.Equal(0.2f, st.Master);
    }

    [Fact]
    public void The_every_frame_save_of_an_unmoved_slider_leaves_nothing_to_flush()
    {
        var st = new Stage("MainMenu", saved: 0.8f);
        // Runs past the first second, so the slider is already being saved when the store is
        // flushed.
        st.S.Seconds(1.5);
        Assert.True(st.S.Settings.Flush());
        Assert.False(st.S.Settings.HasPendingChanges);

        // Writing the same 0.8 again for 120 frames must not mark the store as changed, or it
        // would always have something to flush.
        st.S.Frames(120);
        Assert.False(st.S.Settings.HasPendingChanges);

        // A moved slider is pending after one frame, which shows that saving was active during the
        // quiet frames above.
        st.VolumeSlider.Value = 0.3f;
        st.S.Frames(1);
        Assert.True(st.S.Settings.HasPendingChanges);
        Assert.Equal(0.3f, st.S.Settings.GetFloat(Keys.soundslider));
    }

    [Fact]
    public void In_the_hub_the_speaker_button_opens_the_panel_and_Done_closes_it()
    {
        var game = new GameFixture(scene: "MainMenu");
        game.Frames(2);
        Assert.False(game.Shown(Panel));

        game.Tap(Open);
        Assert.True(game.Shown(Panel));

        game.Tap(Done);
        Assert.False(game.Shown(Panel));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void While_the_panel_is_open_the_hub_behind_it_takes_no_clicks()
    {
        var game = new GameFixture(scene: "MainMenu");
        game.Frames(2);
        game.Tap(Open);

        // The tap's own result is not checked, only its effects: no exit panel, the main panel
        // still shown and no quit.
        game.Tap("Canvas/MainPanel/Links/Exit");

        Assert.False(game.Shown("Canvas/ExitPanel"));
        Assert.True(game.Shown("Canvas/MainPanel"));
        Assert.Equal(0, game.Shell.QuitCount);
    }
}
