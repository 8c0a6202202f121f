namespace Furrow.Engine;

/// <summary>
/// A sink that keeps a log of everything the audio did: what started, when (frame and unscaled time),
/// how loud, and what stopped. For tests and headless dumps; add it with
/// <see cref="AudioSystem.AddSink"/>. Main thread only.
/// </summary>
public sealed class RecordingAudioSink : IAudioSink
{
    readonly List<AudioEvent> events = new();

    /// <summary>Every entry, in the order it happened.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The start of every voice, in order.</summary>
    public IEnumerable<AudioEvent> Played => events.Where(e => e.Kind == AudioEventKind.Started);

    /// <summary>The end of every voice, in order.</summary>
    public IEnumerable<AudioEvent> Ended => events.Where(e => e.Kind == AudioEventKind.Stopped);

    /// <summary>Starts of the clip named exactly <paramref name="clipName"/>.</summary>
    public IEnumerable<AudioEvent> PlayedClip(string clipName) =>
        Played.Where(e => string.Equals(e.Clip, clipName, StringComparison.Ordinal));

    public void Clear() => events.Clear();

    public void Started(Voice voice) => Add(AudioEventKind.Started, voice);

    public void Stopped(Voice voice) => Add(AudioEventKind.Stopped, voice);

    public void VolumeChanged(Voice voice) => Add(AudioEventKind.VolumeChanged, voice);

    public void PitchChanged(Voice voice) => Add(AudioEventKind.PitchChanged, voice);

    public void PauseChanged(Voice voice) => Add(AudioEventKind.PauseChanged, voice);

    public void OutputChanged(AudioSystem audio)
    {
        var t = audio.Runtime.Time;
        events.Add(new AudioEvent(AudioEventKind.OutputChanged, t.FrameCount, t.UnscaledSeconds, null, "",
            0f, 0f, audio.MasterVolume, audio.Paused, false));
    }

    void Add(AudioEventKind kind, Voice v)
    {
        var t = v.System.Runtime.Time;
        events.Add(new AudioEvent(kind, t.FrameCount, t.UnscaledSeconds, v, v.Clip.Name,
            v.EffectiveVolume, v.VolumeScale, v.System.MasterVolume, v.IsPaused, v.EndedNaturally));
    }
}
