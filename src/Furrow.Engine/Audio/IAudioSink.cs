namespace Furrow.Engine;

/// <summary>
/// Where the run's audio goes: the sound card on the desktop, a recorder in tests. Every call comes on
/// the runtime's thread, at the moment the change happens (mid-frame for a play or a stop by the game,
/// in the after-frame work of the <see cref="AudioSystem"/> for a voice that ran out). A sink must not
/// start or stop voices from these calls. An exception thrown by a sink is reported as a runtime error
/// and does not reach the game.
/// </summary>
public interface IAudioSink
{
    /// <summary>A voice begins. Its volume, pitch and paused state are already set.</summary>
    void Started(Voice voice);

    /// <summary>A voice has ended; <see cref="Voice.EndedNaturally"/> tells whether it ran out
    /// (its tail may still be sounding) or was cut off.</summary>
    void Stopped(Voice voice);

    /// <summary>The <see cref="Voice.EffectiveVolume"/> of a playing voice changed.</summary>
    void VolumeChanged(Voice voice) { }

    /// <summary>The <see cref="Voice.Pitch"/> of a playing voice changed.</summary>
    void PitchChanged(Voice voice) { }

    /// <summary>A playing voice was paused or resumed (<see cref="Voice.IsPaused"/>), by its source
    /// or by the global pause.</summary>
    void PauseChanged(Voice voice) { }

    /// <summary>The master volume or the global pause changed; the voices' own notices come first.</summary>
    void OutputChanged(AudioSystem audio) { }
}
