using Furrow.Engine;

namespace Furrow.Engine.Tests.Audio;

/// <summary>A run with one scene holding a speaker object with an audio source, and a recorder
/// listening to the run's audio. Frames are 1/60 s.</summary>
sealed class AudioFixture
{
    public const double Dt = 1.0 / 60;

    public AudioFixture(Action<AudioSource>? configure = null)
    {
        Runtime = new Runtime(new BuildList(new[]
        {
            new SceneDefinition("Yard", _ =>
            {
                var speaker = new GameObject("Speaker");
                Source = speaker.AddComponent(configure);
            }),
            new SceneDefinition("Barn", _ => new GameObject("Hay")),
        }));
        Audio = AudioSystem.Of(Runtime);
        Audio.AddSink(Sink);
        Runtime.Boot();
    }

    public Runtime Runtime { get; }
    public AudioSystem Audio { get; }
    public RecordingAudioSink Sink { get; } = new();
    public AudioSource Source { get; private set; } = null!;

    public void Frames(int n) => Runtime.RunFrames(n, Dt);

    /// <summary>A silent clip at 1000 samples per second, so lengths are exact.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, 1000, new float[(int)Math.Round(seconds * 1000)]);
}
