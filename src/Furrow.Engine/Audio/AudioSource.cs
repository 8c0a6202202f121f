namespace Furrow.Engine;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, optionally looping) and any number
/// of one-shots over it (<see cref="PlayOneShot"/>). Sound plays only while the source is enabled and
/// its object active in a runtime; disabling or destroying it cuts off everything it plays.
/// Timing follows the runtime's unscaled time, so sounds run on while the game's time scale is 0.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    float pitch = 1f;
    Voice? main;

    /// <summary>The main clip, played by <see cref="Play"/> (and on enable with <see cref="PlayOnAwake"/>).</summary>
    public AudioClip? Clip;

    /// <summary>Repeat the main clip until stopped.</summary>
    public bool Loop;

    /// <summary>Play the main clip as soon as the source is enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>0..1; values outside are clamped, NaN is 0. Applies at once to what is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = AudioSystem.Clamp01(value);
            if (v == volume) return;
            volume = v;
            ReportAll();
        }
    }

    /// <summary>Playback speed, 1 is normal; clamped to 0.05..4, NaN is 1. Applies at once.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (p == pitch) return;
            pitch = p;
            ReportAll();
        }
    }

    /// <summary>The main clip is playing (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => main is { IsStopped: false, PausedBySource: false };

    /// <summary>Starts the main clip from its beginning, replacing the one playing; one-shots go on.
    /// Nothing happens without a clip or while the source cannot sound.</summary>
    public void Play()
    {
        var audio = Audio;
        if (audio == null || Clip == null || Clip.SampleCount == 0) return;
        if (main != null) audio.Stop(main, natural: false);
        main = audio.Start(this, Clip, 1f, Loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at
    /// <paramref name="volumeScale"/> (0..1, clamped) times the source's volume. A null or empty clip
    /// plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var audio = Audio;
        if (audio == null || clip == null) return;
        audio.Start(this, clip, volumeScale, loop: false, oneShot: true);
    }

    /// <summary>Cuts off the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        main = null;
        var audio = GameObject.Runtime?.Services.Find<AudioSystem>();
        if (audio == null) return;
        foreach (var v in audio.VoicesOf(this).ToArray()) audio.Stop(v, natural: false);
    }

    /// <summary>Holds everything this source plays where it is, until <see cref="UnPause"/>.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    AudioSystem? Audio
    {
        get
        {
            if (IsDestroyed || !IsActiveAndEnabled) return null;
            var runtime = GameObject.Runtime;
            return runtime == null ? null : AudioSystem.Of(runtime);
        }
    }

    void SetPaused(bool paused)
    {
        var audio = GameObject.Runtime?.Services.Find<AudioSystem>();
        if (audio == null) return;
        foreach (var v in audio.VoicesOf(this).ToArray()) audio.SetPausedBySource(v, paused);
    }

    void ReportAll()
    {
        var audio = GameObject.Runtime?.Services.Find<AudioSystem>();
        if (audio == null) return;
        foreach (var v in audio.VoicesOf(this).ToArray()) audio.Report(v);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
