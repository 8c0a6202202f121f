/*
 * Tests three small controls: the on/off button pair, which saves an int under soundd, the mute
 * toggle, which saves a string under Sound, and a filler that counts a slider up. Each test builds
 * a small scene whose second callback seeds the saved value and the master volume, then runs a
 * frame so the control can start. Clicks are checked straight after the call, without another
 * frame, so the controls must act at once.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.Tests.Garage;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.Sound;

public class VolumeButtonsTests
{
    const string So = "Canvas/SoundButtons/soundon";
    const string Sof = "Canvas/SoundButtons/soudoff";

    /// <summary>
    /// The master volume starts at 0.5, which is neither on (1) nor off (0), so a pair that leaves
    /// it alone can be told from one that sets it.
    /// </summary>
    static SceneStage OnOffStage(int? soundd, float masterBefore = 0.5f) => new(_ =>
    {
        SoundPlayerPrefab.Create();
        VolumeButtonsPrefab.OnOff(UiKit.Canvas("Canvas"), UiKit.TopRight, default);
    }, "MainMenu", st =>
    {
        // Null leaves the key unwritten, as on a fresh install.
        if (soundd is { } v) st.Settings.SetInt(Keys.soundd, v);
        AudioSystem.Of(st.Runtime).MasterVolume = masterBefore;
    });

    static float Master(SceneStage s) => AudioSystem.Of(s.Runtime).MasterVolume;

    /// <summary>
    /// 10 means on and 20 means off. Any other value, such as 15, matches neither: both buttons
    /// stay shown, and the volume and the saved number are left as they were.
    /// </summary>
    public static TheoryData<int?, bool, bool, float, int> Starts => new()
    {
        // saved "soundd" (null: fresh install), on button shown, off button shown, master volume, "soundd" after
        { null, true, false, 1f, 10 },
        { 10, true, false, 1f, 10 },
        { 20, false, true, 0f, 20 },
        { 15, true, true, 0.5f, 15 },
    };

    [Theory, MemberData(nameof(Starts))]
    public void At_start_the_pair_shows_the_saved_state_and_a_fresh_install_saves_sound_on(int? saved, bool on, bool off, float master, int after)
    {
        var s = OnOffStage(saved);
        s.Frames(1);

        Assert.Equal(on, s.Find(So).ActiveInHierarchy);
        Assert.Equal(off, s.Find(Sof).ActiveInHierarchy);
        Assert.Equal(master, Master(s));
        Assert.Equal(after, s.Settings.GetInt(Keys.soundd));
    }

    [Fact]
    public void The_pair_turns_sound_off_and_on_again_and_saves_it()
    {
        var s = OnOffStage(null);
        s.Frames(1);

        Assert.True(UiSystem.Click(s.Find(So)));
        Assert.False(s.Find(So).ActiveInHierarchy);
        Assert.True(s.Find(Sof).ActiveInHierarchy);
        Assert.Equal(0f, Master(s));
        Assert.Equal(20, s.Settings.GetInt(Keys.soundd));

        Assert.True(UiSystem.Click(s.Find(Sof)));
        Assert.True(s.Find(So).ActiveInHierarchy);
        Assert.False(s.Find(Sof).ActiveInHierarchy);
        Assert.Equal(1f, Master(s));
        Assert.Equal(10, s.Settings.GetInt(Keys.soundd));
    }

    [Fact]
    public void Sound_off_is_kept_into_the_next_scene()
    {
        var s = OnOffStage(null);
        s.Frames(1);
        UiSystem.Click(s.Find(So));
        // The click saved 20, the value from which a pair starts with its off button shown; the
        // lookup below comes after the load, so it reads the new scene.
        s.Runtime.Scenes.LoadScene("GamePlay");
        s.Frames(2);

        Assert.Equal(0f, Master(s));
        Assert.True(s.Find(Sof).ActiveInHierarchy);
    }

    /// <summary>
    /// Starts at 0.3 so that a master volume of 1 after the first frame can only come from the
    /// toggle.
    /// </summary>
    static SceneStage MuteStage(string? saved) => new(_ =>
    {
        VolumeButtonsPrefab.Mute(UiKit.Canvas("Canvas"), UiKit.TopRight, default);
    }, "MainMenu", st =>
    {
        if (saved != null) st.Settings.SetString(Keys.Sound, saved);
        AudioSystem.Of(st.Runtime).MasterVolume = 0.3f;
    });

    /// <summary>
    /// Even a saved "muted" is overwritten with "enabled" at start, so this toggle's state does not
    /// outlast its scene, unlike the on/off pair's.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("muted")]
    [InlineData("enabled")]
    public void The_mute_toggle_starts_every_scene_with_sound_enabled(string? saved)
    {
        var s = MuteStage(saved);
        s.Frames(1);

        Assert.Equal("enabled", s.Settings.GetString(Keys.Sound));
        Assert.Equal(1f, Master(s));
        Assert.True(s.Find("Canvas/onClick/enableButton").ActiveInHierarchy);
        Assert.False(s.Find("Canvas/onClick/muteButton").ActiveInHierarchy);
    }

    [Fact]
    public void Each_click_of_the_mute_toggle_flips_and_saves_the_state()
    {
        var s = MuteStage(null);
        s.Frames(1);
        var toggle = s.Find("Canvas/onClick");

        // The toggle starts enabled, so the first click mutes and the second restores.
        UiSystem.Click(toggle);
        Assert.Equal("muted", s.Settings.GetString(Keys.Sound));
        Assert.Equal(0f, Master(s));
        Assert.True(s.Find("Canvas/onClick/muteButton").ActiveInHierarchy);
        Assert.False(s.Find("Canvas/onClick/enableButton").ActiveInHierarchy);

        UiSystem.Click(toggle);
        Assert.Equal("enabled", s.Settings.GetString(Keys.Sound));
        Assert.Equal(1f, Master(s));
        Assert.True(s.Find("Canvas/onClick/enableButton").ActiveInHierarchy);
    }

    /// <summary>
    /// The first frame shows the start value itself and each later frame adds one. From 98 that
    /// gives 98, 99, 100, and then it stays at 100.
    /// </summary>
    [Theory]
    [InlineData(98, new float[] { 98, 99, 100, 100, 100 })]
    [InlineData(0, new float[] { 0, 1, 2 })]
    public void The_slider_filler_shows_its_count_then_counts_up_to_100(int start, float[] shown)
    {
        // Assigned inside the scene builder, so it is null until the stage has been built.
        sliderr? filler = null;
        var s = new SceneStage(_ =>
        {
            var bar = UiKit.Rect(UiKit.Canvas("Canvas"), "Bar", UiKit.Centre, default, new(400, 40));
            var slider = bar.AddComponent<Slider>(sl => sl.MaxValue = 100);
            filler = bar.AddComponent<sliderr>(f => { f.num = start; f.slider = slider; });
        }, "MainMenu");

        var seen = new List<float>();
        // No frame may run before this loop, or the start value would be missed and every expected
        // number would be off by one.
        for (int i = 0; i < shown.Length; i++)
        {
            s.Frames(1);
            seen.Add(filler!.slider!.Value);
        }
        Assert.Equal(shown, seen);
    }
}
