namespace Furrow.Engine;

/// <summary>
/// The audio of one run: the master volume, the global pause, the voices now playing and the sinks
/// that hear about them. It is both a service (<c>runtime.Services.Get&lt;AudioSystem&gt;()</c>) and a
/// frame system: its after-frame work advances the voices by the frame's unscaled time and ends those
/// that ran out. <see cref="Of"/> reaches it from anywhere that has the runtime, installing it on first
/// use. Main thread only.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<Voice> voices = new();
    readonly List<Voice> stepVoices = new();
    readonly List<IAudioSink> sinks = new();
    float masterVolume = 1f;
    bool paused;
    int nextId = 1;

    AudioSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>The audio system of <paramref name="runtime"/>, installed as service and frame system
    /// the first time it is asked for.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = runtime.Services.Find<AudioSystem>();
        if (found != null) return found;
        var audio = new AudioSystem(runtime);
        runtime.Services.Set(audio);
        runtime.AddSystem(audio);
        return audio;
    }

    public Runtime Runtime { get; }

    /// <summary>The global volume applied to every sound, 0..1; values outside are clamped, NaN is 0.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            var v = Clamp01(value);
            if (v == masterVolume) return;
            masterVolume = v;
            OutputChanged();
        }
    }

    float playerVolume = 1f;

    /// <summary>The player's own volume from the options (master × effects), 0..1, on top of
    /// <see cref="MasterVolume"/>, which the game's volume controls own.</summary>
    public float PlayerVolume
    {
        get => playerVolume;
        set
        {
            var v = Clamp01(value);
            if (v == playerVolume) return;
            playerVolume = v;
            OutputChanged();
        }
    }

    /// <summary>The global pause of audio output: every voice stops advancing and is silent until it is
    /// lifted. Sounds started meanwhile begin paused.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (value == paused) return;
            paused = value;
            OutputChanged();
        }
    }

    /// <summary>The voices now playing (or paused), oldest first. Read-only view; changes as voices
    /// start and end.</summary>
    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>Voices of one source, oldest first.</summary>
    public IEnumerable<Voice> VoicesOf(AudioSource source) => voices.Where(v => v.Source == source);

    /// <summary>Adds a sink; it is told at once of every voice already playing.</summary>
    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (sinks.Contains(sink)) return;
        sinks.Add(sink);
        foreach (var v in voices.ToArray()) Tell(sink, s => s.Started(v), v.Source);
    }

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    internal static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal Voice? Start(AudioSource source, AudioClip? clip, float volumeScale, bool loop, bool oneShot)
    {
        if (clip == null || clip.SampleCount == 0) return null;
        var v = new Voice(this, nextId++, clip, source, Clamp01(volumeScale), loop, oneShot);
        v.ReportedVolume = v.EffectiveVolume;
        v.ReportedPitch = v.Pitch;
        v.ReportedPaused = v.IsPaused;
        voices.Add(v);
        Broadcast(s => s.Started(v), v.Source);
        return v;
    }

    internal void Stop(Voice v, bool natural)
    {
        if (v.IsStopped) return;
        v.IsStopped = true;
        v.EndedNaturally = natural;
        voices.Remove(v);
        Broadcast(s => s.Stopped(v), v.Source);
    }

    internal void SetPausedBySource(Voice v, bool pausedBySource)
    {
        if (v.IsStopped || v.PausedBySource == pausedBySource) return;
        v.PausedBySource = pausedBySource;
        Report(v);
    }

    /// <summary>Tells the sinks what changed on a voice since they last heard.</summary>
    internal void Report(Voice v)
    {
        if (v.IsStopped) return;
        var volume = v.EffectiveVolume;
        if (volume != v.ReportedVolume)
        {
            v.ReportedVolume = volume;
            Broadcast(s => s.VolumeChanged(v), v.Source);
        }
        var pitch = v.Pitch;
        if (pitch != v.ReportedPitch)
        {
            v.ReportedPitch = pitch;
            Broadcast(s => s.PitchChanged(v), v.Source);
        }
        var isPaused = v.IsPaused;
        if (isPaused != v.ReportedPaused)
        {
            v.ReportedPaused = isPaused;
            Broadcast(s => s.PauseChanged(v), v.Source);
        }
    }

    void OutputChanged()
    {
        foreach (var v in voices.ToArray()) Report(v);
        Broadcast(s => s.OutputChanged(this));
    }

    void IFrameSystem.AfterFrame(Runtime runtime)
    {
        var time = runtime.Time;
        double dt = time.UnscaledFrameDelta;
        // a snapshot, as a voice that ends leaves the list; kept between frames so that it allocates nothing
        stepVoices.Clear();
        stepVoices.AddRange(voices);
        foreach (var v in stepVoices)
        {
            // a voice started this frame has heard none of it yet
            if (v.IsStopped || v.IsPaused || v.StartFrame == time.FrameCount) continue;
            v.Position += dt * v.Pitch;
            double length = v.Clip.Length;
            if (v.Position + 1e-9 < length) continue;
            if (v.Loop)
            {
                int wraps = (int)Math.Floor((v.Position + 1e-9) / length);
                v.Position = Math.Max(0, v.Position - wraps * length);
                v.LoopCount += wraps;
            }
            else
            {
                v.Position = length;
                Stop(v, natural: true);
            }
        }
        stepVoices.Clear();
    }

    void Broadcast(Action<IAudioSink> call, Component? about = null)
    {
        if (sinks.Count == 0) return;
        foreach (var s in sinks.ToArray()) Tell(s, call, about);
    }

    void Tell(IAudioSink sink, Action<IAudioSink> call, Component? about)
    {
        try { call(sink); }
        catch (Exception e) { Runtime.ReportError(about, e); }
    }
}
