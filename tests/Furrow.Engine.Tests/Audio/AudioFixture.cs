using Furrow.Engine;
using Furrow.Testing;

namespace Furrow.Engine.Tests.Audio;

/// <summary>A run with one scene holding a speaker object with an audio source, and a recorder
/// listening to the run's audio. Frames are 1/60 s.</summary>
sealed class AudioFixture : TestRun
{
    public const double Dt = DefaultDt;

    public AudioFixture(Action<AudioSource>? configure = null)
        : base(run => Scenes(
            ("Yard", _ => ((AudioFixture)run).Source = new GameObject("Speaker").AddComponent(configure)),
            ("Barn", _ => new GameObject("Hay"))))
    {
        Audio = AudioSystem.Of(Runtime);
        Audio.AddSink(Sink);
        Boot();
    }

    public AudioSystem Audio { get; }
    public RecordingAudioSink Sink { get; } = new();
    public AudioSource Source { get; private set; } = null!;

    /// <summary>A silent clip at 1000 samples per second, so lengths are exact.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, 1000, new float[(int)Math.Round(seconds * 1000)]);
}
