namespace Furrow.Engine;

/// <summary>One entry of a <see cref="RecordingAudioSink"/>, with the values as they were at that moment.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Frame">The runtime's frame count.</param>
/// <param name="UnscaledSeconds">The runtime's unscaled time.</param>
/// <param name="Voice">The voice, or null for <see cref="AudioEventKind.OutputChanged"/>.</param>
/// <param name="Clip">Name of the voice's clip ("" without a voice).</param>
/// <param name="EffectiveVolume">The voice's loudness as heard (0 without a voice).</param>
/// <param name="VolumeScale">The one-shot's own scale (0 without a voice).</param>
/// <param name="MasterVolume">The master volume.</param>
/// <param name="Paused">The voice was paused (by its source or the global pause); without a voice, the global pause.</param>
/// <param name="EndedNaturally">For a stop: the voice ran out rather than being cut off.</param>
public sealed record AudioEvent(
    AudioEventKind Kind,
    long Frame,
    double UnscaledSeconds,
    Voice? Voice,
    string Clip,
    float EffectiveVolume,
    float VolumeScale,
    float MasterVolume,
    bool Paused,
    bool EndedNaturally);
