/*
 * Drives audio sources through AudioFixture and compares two views of the result: the voices the
 * audio system holds now, and the events the recording sink has received so far. Sound moves on
 * only when Frames is called, at 1/60 s a frame, so a clip's length becomes a frame count: 0.5 s
 * is 30 frames. The clips are silent, and volume, pause and ending are read from voices and
 * events, not from samples.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        var f = new AudioFixture(s => s.Clip = AudioFixture.Clip("rumble", 2));
        var tick = AudioFixture.Clip("tick", 0.5);
        f.Frames(1);

        f.Source.Play();
        f.Source.PlayOneShot(tick);
        f.Frames(3);
        // Three frames are 0.05 s, so the first tick, 0.5 s long, is still sounding when the
        // second starts and both must be listed.
        f.Source.PlayOneShot(tick);
        f.Source.PlayOneShot(AudioFixture.Clip("pop", 0.5));

        Assert.Equal(new[] { "rumble", "tick", "tick", "pop" }, f.Audio.Voices.Select(v => v.Clip.Name));
        Assert.Empty(f.Sink.Ended);
        Assert.True(f.Source.IsPlaying);

        // restarting the main clip replaces only the main clip
        f.Source.Play();
        // The old rumble voice ends and a new one takes its place, while the two ticks and the pop
        // stay.
        Assert.Equal(new[] { "rumble" }, f.Sink.Ended.Select(e => e.Clip));
        Assert.Equal(3, f.Audio.Voices.Count(v => v.IsOneShot));
    }

    /// <summary>
    /// Heard volume is the product of the three factors after each is brought into 0 to 1: 0.8 *
    /// 0.5 * 0.25 = 0.1. A scale of 2 counts as 1, while -1 and NaN count as 0; a master of 1.5
    /// counts as 1 and NaN as 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Loudness => new()
    {
        // source volume, one-shot scale, master volume, heard
        { 1f, 0.5f, 0.5f, 0.25f },
        { 0.5f, 1f, 0.5f, 0.25f },
        { 1f, 1f, 1f, 1f },
        { 0.8f, 0.5f, 0.25f, 0.1f },
        { 1f, 0f, 1f, 0f },
        { 1f, 1f, 0f, 0f },
        { 1f, 2f, 1f, 1f },
        { 1f, -1f, 1f, 0f },
        { 1f, float.NaN, 1f, 0f },
        { 1f, 1f, 1.5f, 1f },
        { 1f, 1f, float.NaN, 0f },
    };

    [Theory, MemberData(nameof(Loudness))]
    public void A_one_shot_is_heard_at_source_volume_times_scale_times_master(float volume, float scale, float master, float heard)
    {
        var f = new AudioFixture(s => s.Volume = volume);
        f.Audio.MasterVolume = master;

        f.Source.PlayOneShot(AudioFixture.Clip("tick", 0.1), scale);

        var played = Assert.Single(f.Sink.Played);
        Assert.Equal(heard, played.EffectiveVolume, 5);
        // Compared with the value read back and not with the one passed in, since 1.5 is kept as 1
        // and NaN as 0.
        Assert.Equal(f.Audio.MasterVolume, played.MasterVolume);
        Assert.InRange(f.Audio.MasterVolume, 0f, 1f);
    }

    [Fact]
    public void Changing_master_or_source_volume_reaches_the_playing_voice()
    {
        var f = new AudioFixture();
        f.Source.PlayOneShot(AudioFixture.Clip("fanfare", 1), 0.5f);

        f.Audio.MasterVolume = 0.5f;
        f.Source.Volume = 0.5f;
        f.Audio.MasterVolume = 0.5f; // unchanged: no notice

        var changes = f.Sink.Events.Where(e => e.Kind == AudioEventKind.VolumeChanged).Select(e => e.EffectiveVolume);
        // The voice starts at 0.5; halving the master gives 0.25 and halving the source 0.125.
        // Only the master change raises OutputChanged, so that event is seen once.
        Assert.Equal(new[] { 0.25f, 0.125f }, changes);
        Assert.Single(f.Sink.Events, e => e.Kind == AudioEventKind.OutputChanged);
    }

    [Fact]
    public void Global_pause_silences_and_holds_the_sound_and_resume_restores_it()
    {
        var f = new AudioFixture();
        f.Audio.MasterVolume = 0.5f;
        f.Source.PlayOneShot(AudioFixture.Clip("fanfare", 1), 0.5f);
        f.Frames(30); // half a second heard

        f.Audio.Paused = true;
        var voice = Assert.Single(f.Audio.Voices);
        Assert.Equal(0f, voice.EffectiveVolume);
        Assert.True(voice.IsPaused);
        // A sound started during the pause is not dropped: it becomes a voice that is paused and
        // heard at 0.
        f.Source.PlayOneShot(AudioFixture.Clip("tick", 0.1));
        Assert.Equal(0f, f.Sink.PlayedClip("tick").Single().EffectiveVolume);
        Assert.True(f.Sink.PlayedClip("tick").Single().Paused);
        // Five seconds, longer than either clip, so a voice that still advanced would be gone.
        f.Frames(300);
        Assert.Equal(2, f.Audio.Voices.Count); // nothing ran out while paused

        f.Audio.Paused = false;
        Assert.Equal(0.25f, voice.EffectiveVolume);
        var lastChange = f.Sink.Events.Last(e => e.Kind == AudioEventKind.VolumeChanged && e.Voice == voice);
        Assert.Equal(0.25f, lastChange.EffectiveVolume);

        // Half of the 1 s clip was heard before the pause, which leaves 30 frames: the voice must
        // survive 29 and end on the next.
        f.Frames(29);
        Assert.Contains(voice, f.Audio.Voices);
        f.Frames(1);
        Assert.DoesNotContain(voice, f.Audio.Voices);
    }

    [Fact]
    public void Source_pause_holds_its_own_voices_only()
    {
        var f = new AudioFixture(s => s.Clip = AudioFixture.Clip("rumble", 0.5));
        var other = new GameObject("Radio").AddComponent<AudioSource>();
        f.Frames(1);
        f.Source.Play();
        other.PlayOneShot(AudioFixture.Clip("song", 0.5));

        f.Source.Pause();
        Assert.False(f.Source.IsPlaying);
        // One second is twice the length of both clips, so the song runs out while the held rumble
        // stays.
        f.Frames(60);
        Assert.Equal(new[] { "rumble" }, f.Audio.Voices.Select(v => v.Clip.Name));

        f.Source.UnPause();
        Assert.True(f.Source.IsPlaying);
        // The rumble was paused before any frame passed, so its whole 0.5 s is still to come.
        f.Frames(30);
        Assert.False(f.Source.IsPlaying);
    }

    /// <summary>
    /// Ways to ask for a sound that must give no voice and no Started event, and must not throw.
    /// The text names the case when the IsPlaying check fails.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silent => new()
    {
        { "one-shot of no clip", s => s.PlayOneShot(null) },
        { "one-shot of an empty clip", s => s.PlayOneShot(AudioFixture.Clip("empty", 0)) },
        { "play without a clip", s => s.Play() },
        { "play an empty clip", s => { s.Clip = AudioFixture.Clip("empty", 0); s.Play(); } },
        { "one-shot on a disabled source", s => { s.Enabled = false; s.PlayOneShot(AudioFixture.Clip("tick", 0.1)); } },
        { "play on a hidden object", s => { s.Clip = AudioFixture.Clip("tick", 0.1); s.GameObject.SetActive(false); s.Play(); } },
    };

    [Theory, MemberData(nameof(Silent))]
    public void Nothing_to_play_plays_nothing(string what, Action<AudioSource> act)
    {
        var f = new AudioFixture();
        act(f.Source);
        f.Frames(2);

        Assert.Empty(f.Audio.Voices);
        Assert.False(f.Source.IsPlaying, what);
        Assert.DoesNotContain(f.Sink.Events, e => e.Kind == AudioEventKind.Started);
    }

    [Fact]
    public void A_looped_clip_keeps_playing_until_stopped()
    {
        var f = new AudioFixture(s => { s.Clip = AudioFixture.Clip("engine", 0.25); s.Loop = true; s.PlayOnAwake = true; });
        Assert.True(f.Source.IsPlaying);

        f.Frames(600);

        Assert.True(f.Source.IsPlaying);
        var voice = Assert.Single(f.Audio.Voices);
        // 600 frames are 10 s, or 40 passes of 0.25 s; the range leaves room for the last wrap to
        // fall just beyond the final frame through rounding.
        Assert.InRange(voice.LoopCount, 39, 40);
        Assert.InRange(voice.Position, 0, 0.25);
        // Wrapping round raises no end event; only Stop does, and that end is not a natural one.
        Assert.Empty(f.Sink.Ended);

        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        var end = Assert.Single(f.Sink.Ended);
        Assert.False(end.EndedNaturally);
    }

    /// <summary>
    /// Frames are seconds / pitch * 60, so 0.25 s at pitch 0.5 takes 30. Time scale has no part in
    /// it.
    /// </summary>
    public static TheoryData<double, float, float, int> Lengths => new()
    {
        // clip seconds, pitch, time scale, frames until it has run out
        { 0.5, 1f, 1f, 30 },
        { 0.5, 2f, 1f, 15 },
        { 0.25, 0.5f, 1f, 30 },
        { 0.5, 1f, 0f, 30 },  // stopped game time does not hold sound
        { 1.0, 1f, 3f, 60 },
    };

    [Theory, MemberData(nameof(Lengths))]
    public void IsPlaying_ends_when_the_clip_has_run_out_in_real_time(double seconds, float pitch, float timeScale, int frames)
    {
        var f = new AudioFixture(s => { s.Clip = AudioFixture.Clip("moo", seconds); s.Pitch = pitch; });
        f.Runtime.Time.TimeScale = timeScale;
        f.Frames(1);
        f.Source.Play();
        // Taken after Play and before the next frame, so the end event must carry exactly this
        // count plus the expected frames.
        long started = f.Runtime.Time.FrameCount;

        f.Frames(frames - 1);
        Assert.True(f.Source.IsPlaying);
        f.Frames(1);
        Assert.False(f.Source.IsPlaying);

        var end = Assert.Single(f.Sink.Ended);
        Assert.True(end.EndedNaturally);
        Assert.Equal(started + frames, end.Frame);
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void Sounds_end_with_their_object_but_not_with_a_kept_object()
    {
        var f = new AudioFixture();
        var kept = new GameObject("Jukebox");
        var keptSource = kept.AddComponent<AudioSource>();
        GameObject.DontDestroyOnLoad(kept);
        f.Frames(1);
        // Both clips last 5 s, far longer than the frames run here, so an ending can only come
        // from the loss of the object.
        f.Source.PlayOneShot(AudioFixture.Clip("tick", 5));
        keptSource.PlayOneShot(AudioFixture.Clip("song", 5));

        f.Runtime.Scenes.LoadScene("Barn");
        f.Frames(1);

        Assert.Equal(new[] { "song" }, f.Audio.Voices.Select(v => v.Clip.Name));
        var end = Assert.Single(f.Sink.Ended);
        Assert.Equal(("tick", false), (end.Clip, end.EndedNaturally));

        GameObject.Destroy(kept);
        // Destroy takes effect at the end of a frame, so one has to run before the voice is gone.
        f.Frames(1);
        Assert.Empty(f.Audio.Voices);
    }

    [Fact]
    public void A_sink_added_late_hears_what_is_already_playing()
    {
        var f = new AudioFixture();
        f.Source.PlayOneShot(AudioFixture.Clip("tick", 1), 0.5f);

        var late = new RecordingAudioSink();
        // Adding the sink is enough for it to be told of the running voice; no frame runs in
        // between.
        f.Audio.AddSink(late);

        var played = Assert.Single(late.Played);
        Assert.Equal(("tick", 0.5f), (played.Clip, played.EffectiveVolume));
    }

    [Fact]
    public void A_failing_sink_is_reported_and_neither_the_game_nor_other_sinks_notice()
    {
        var f = new AudioFixture();
        // Taken out and added again so that the recorder comes after the failing sink; an
        // exception that broke off the notices would then leave it without events.
        f.Audio.RemoveSink(f.Sink);
        f.Audio.AddSink(new FailingSink());
        f.Audio.AddSink(f.Sink);

        f.Source.PlayOneShot(AudioFixture.Clip("tick", 0.1));
        // The clip lasts 6 frames, so both its start and its end fall within the test.
        f.Frames(10);

        Assert.Equal(2, f.Sink.Events.Count); // started and ran out
        Assert.Equal(2, f.Runtime.Errors.Count);
        Assert.All(f.Runtime.Errors, e => Assert.Contains("sound card gone", e));
    }

    /// <summary>
    /// Throws at both ends of a voice's life, so one short sound gives two errors, which also shows
    /// that the sink is still called after its first failure.
    /// </summary>
    sealed class FailingSink : IAudioSink
    {
        public void Started(Voice voice) => throw new InvalidOperationException("sound card gone");
        public void Stopped(Voice voice) => throw new InvalidOperationException("sound card gone");
    }
}
