/*
 * Checks which clip each sound call plays, how loudly, and how the sound-effect player copes with
 * scene loads, a missing clip or a missing audio source. Each test builds a SoundPlayerFixture,
 * whose recording sink is attached before boot, then calls the player and reads what the sink
 * received. The player is reached through the static Bgsoundscript.Instance, so a test must build
 * its own fixture before asking for it.
 */
using Furrow.Engine;
using Furrow.Game.Sound;

namespace Furrow.Game.Tests.Sound;

public class BgsoundscriptTests
{
    /// <summary>
    /// Loudness is the saved slider times the master volume: 0.8 × 0.5 gives 0.4 for the sting. A
    /// slider never saved counts as 0, so those rows still expect the clip to be played, only at no
    /// volume.
    /// </summary>
    public static TheoryData<string, float?, float, string, float> Sounds => new()
    {
        // operation, saved "soundslider" (null: never saved), master volume, clip heard, loudness
        { nameof(Bgsoundscript.clicksoundplay), 0.5f, 0.5f, "click", 0.25f },
        { nameof(Bgsoundscript.clicksoundplay), null, 1f, "click", 0f },
        { nameof(Bgsoundscript.clicksoundplay), 1f, 0f, "click", 0f },
        { nameof(Bgsoundscript.completedsoundplayed), 1f, 1f, "fanfare", 1f },
        { nameof(Bgsoundscript.completedsoundplayed), null, 0.5f, "fanfare", 0f },
        { nameof(Bgsoundscript.failedsoundplayed), 0.8f, 0.5f, "sting", 0.4f },
        { nameof(Bgsoundscript.collisionsoundknifeplay), 0.5f, 1f, "swish", 0.5f },
        { nameof(Bgsoundscript.collisionsoundfruitsplay), 0.25f, 1f, "plop", 0.25f },
        { nameof(Bgsoundscript.explusionsoundplay), 1f, 0.75f, "thump", 0.75f },
    };

    [Theory, MemberData(nameof(Sounds))]
    public void Each_sound_plays_its_clip_at_the_saved_volume_times_master(string operation, float? slider, float master, string clip, float loudness)
    {
        var f = new SoundPlayerFixture();
        if (slider is { } v) f.Settings.SetFloat("soundslider", v);
        f.Audio.MasterVolume = master;
        f.Frames(1);

        // The row names the method, so one body covers them all; it must stay public and without
        // parameters for this lookup and call to work.
        typeof(Bgsoundscript).GetMethod(operation)!.Invoke(SoundPlayerFixture.Player, null);

        var played = Assert.Single(f.Sink.Played);
        Assert.Equal(clip, played.Clip);
        Assert.Equal(loudness, played.EffectiveVolume, 5);
        // The slider alone travels as the voice's scale; the master volume shows up only in
        // EffectiveVolume.
        Assert.Equal(slider ?? 0f, played.VolumeScale);
        Assert.True(played.Voice!.IsOneShot);
    }

    [Fact]
    public void The_volume_is_read_at_each_call_and_clicks_overlap()
    {
        var f = new SoundPlayerFixture();
        f.Settings.SetFloat("soundslider", 0.2f);
        SoundPlayerFixture.Player.clicksoundplay();
        f.Frames(1);
        f.Settings.SetFloat("soundslider", 0.9f);
        SoundPlayerFixture.Player.clicksoundplay();

        // The master volume is left alone here, so the loudness equals the slider at the moment of
        // each call. A volume cached at start would give the same number twice.
        Assert.Equal(new[] { 0.2f, 0.9f }, f.Sink.Played.Select(e => e.EffectiveVolume));
        // The second click comes one frame after the first and must not cut it off, so both voices
        // are still there.
        Assert.Equal(2, f.Audio.Voices.Count);
    }

    [Fact]
    public void The_first_player_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var f = new SoundPlayerFixture();
        f.Settings.SetFloat("soundslider", 1f);
        var first = SoundPlayerFixture.Player;
        f.Frames(1);
        first.completedsoundplayed(); // still sounding while the next scene loads

        f.Runtime.Scenes.LoadScene("MainMenu");
        f.Frames(1);
        Assert.Equal("MainMenu", f.Runtime.Scenes.ActiveSceneName);
        f.Runtime.Scenes.LoadScene("Splash");
        f.Frames(1);

        // Splash, MainMenu and Splash again each place a player, so three were created and only
        // the first may remain.
        Assert.Same(first, Bgsoundscript.Instance);
        Assert.Same(first, Assert.Single(f.Runtime.FindObjectsOfType<Bgsoundscript>(includeInactive: true)));
        // Counting by object name as well catches a copy that removed its component but left its
        // GameObject behind.
        Assert.Single(f.Runtime.AllObjects(), o => o.Name == "Bgsoundscript");
        Assert.Same(f.Runtime.Scenes.KeptObjects, first.GameObject.Scene);
        Assert.Same(first.GetComponent<AudioSource>(), first.audioSource);
        // The fanfare begun before the loads is still the one voice: the loads neither cut it nor
        // started another.
        Assert.Equal(new[] { "fanfare" }, f.Audio.Voices.Select(v => v.Clip.Name));
        Assert.Empty(f.Runtime.Errors);

        first.clicksoundplay();
        Assert.Equal(1f, f.Sink.PlayedClip("click").Single().EffectiveVolume);
    }

    [Fact]
    public void Without_a_player_a_sound_request_is_simply_nothing()
    {
        new SoundPlayerFixture(); // an earlier run had a player
        Assert.NotNull(Bgsoundscript.Instance);

        var f = new SoundPlayerFixture(withPlayer: false);
        f.Settings.SetFloat("soundslider", 1f);
        // The static instance of the run before must not leak into a run that places no player.
        Assert.Null(Bgsoundscript.Instance);

        Bgsoundscript.Instance?.clicksoundplay();
        f.Frames(3);

        Assert.Empty(f.Sink.Events);
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void A_clip_left_empty_plays_nothing_and_the_others_still_play()
    {
        // The callback clears the clip as soon as the prefab is created. The click uses impact and
        // so drops out, while the sting has its own clip.
        var f = new SoundPlayerFixture(p => p.GetComponent<Bgsoundscript>()!.impact = null);
        f.Settings.SetFloat("soundslider", 1f);

        SoundPlayerFixture.Player.clicksoundplay();
        SoundPlayerFixture.Player.failedsoundplayed();
        f.Frames(1);

        Assert.Equal(new[] { "sting" }, f.Sink.Played.Select(e => e.Clip));
        Assert.Empty(f.Runtime.Errors);
    }

    [Fact]
    public void A_player_whose_audio_source_is_gone_stays_silent_without_failing()
    {
        var f = new SoundPlayerFixture(p => Component.Destroy(p.GetComponent<AudioSource>()!));
        f.Settings.SetFloat("soundslider", 1f);
        // A frame passes before the click, so the player meets a source that is already gone.
        f.Frames(1);

        SoundPlayerFixture.Player.clicksoundplay();
        f.Frames(1);

        Assert.Empty(f.Sink.Played);
        Assert.Empty(f.Runtime.Errors);
    }
}
