namespace Furrow.Engine;

/// <summary>
/// One sound playing: a clip started by <see cref="AudioSource.Play"/> or
/// <see cref="AudioSource.PlayOneShot"/>. Made and ended by the <see cref="AudioSystem"/>; a voice is
/// never reused, so a sink may key its own state by the voice.
/// </summary>
public sealed class Voice
{
    internal Voice(AudioSystem system, int id, AudioClip clip, AudioSource source, float volumeScale, bool loop, bool oneShot)
    {
        System = system;
        Id = id;
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        Loop = loop;
        IsOneShot = oneShot;
        StartFrame = system.Runtime.Time.FrameCount;
        StartUnscaledSeconds = system.Runtime.Time.UnscaledSeconds;
    }

    public AudioSystem System { get; }

    /// <summary>1 for the first voice of the run, counting up.</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    public AudioSource Source { get; }

    /// <summary>The one-shot's own volume scale (1 for <see cref="AudioSource.Play"/>), 0..1.</summary>
    public float VolumeScale { get; }

    public bool Loop { get; }

    /// <summary>Started by <see cref="AudioSource.PlayOneShot"/>: it overlaps whatever its source plays.</summary>
    public bool IsOneShot { get; }

    /// <summary>Frame of the runtime in which the voice began.</summary>
    public long StartFrame { get; }

    /// <summary>Unscaled seconds of the run at which the voice began.</summary>
    public double StartUnscaledSeconds { get; }

    /// <summary>Seconds into the clip (at pitch 1), advanced by unscaled frame time × pitch while the
    /// voice is not paused; a looping voice wraps round.</summary>
    public double Position { get; internal set; }

    /// <summary>Times a looping voice has wrapped round to its start.</summary>
    public int LoopCount { get; internal set; }

    /// <summary>Paused by its source (<see cref="AudioSource.Pause"/>).</summary>
    public bool PausedBySource { get; internal set; }

    /// <summary>Silent and not advancing: paused by its source or by the global pause.</summary>
    public bool IsPaused => PausedBySource || System.Paused;

    public bool IsStopped { get; internal set; }

    /// <summary>True when the voice ended by running out, false when it was cut off (stop, destroy).</summary>
    public bool EndedNaturally { get; internal set; }

    /// <summary>Playback speed, from the source, live.</summary>
    public float Pitch => Source.Pitch;

    /// <summary>Loudness 0..1 as heard: source volume × one-shot scale × master volume × the player's
    /// own volume, and 0 while the global pause holds.</summary>
    public float EffectiveVolume => System.Paused ? 0f : Source.Volume * VolumeScale * System.MasterVolume * System.PlayerVolume;

    // what the sinks were last told, so that unchanged values are not reported again
    internal float ReportedVolume;
    internal float ReportedPitch;
    internal bool ReportedPaused;

    public override string ToString() => $"voice {Id}: {Clip.Name}{(IsOneShot ? " (one-shot)" : "")}";
}
