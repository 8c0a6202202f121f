namespace Furrow.Engine;

/// <summary>What happened to a voice, as a <see cref="RecordingAudioSink"/> saw it.</summary>
public enum AudioEventKind
{
    Started,
    Stopped,
    VolumeChanged,
    PitchChanged,
    PauseChanged,
    /// <summary>The master volume or the global pause changed; <see cref="AudioEvent.Voice"/> is null.</summary>
    OutputChanged,
}
