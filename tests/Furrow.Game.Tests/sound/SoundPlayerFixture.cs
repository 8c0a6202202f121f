using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.Sound.Prefabs;

namespace Furrow.Game.Tests.Sound;

/// <summary>A run of two small scenes, "Splash" and "MainMenu", each placing its own sound-effect
/// player, with a settings store and a recorder of the run's audio. Boots into "Splash".</summary>
sealed class SoundPlayerFixture
{
    public const double Dt = 1.0 / 60;

    public SoundPlayerFixture(Action<GameObject>? dressPlayer = null, bool withPlayer = true)
    {
        void Place(Scene _)
        {
            new GameObject("Play");
            if (!withPlayer) return;
            var player = SoundPlayerPrefab.Create();
            dressPlayer?.Invoke(player);
        }
        var services = new Services();
        services.Set<ISettingsStore>(Settings);
        Runtime = new Runtime(new BuildList(new[]
        {
            new SceneDefinition("Splash", Place),
            new SceneDefinition("MainMenu", Place),
        }), services);
        AudioSystem.Of(Runtime).AddSink(Sink);
        Runtime.Boot();
    }

    public Runtime Runtime { get; }
    public MemorySettingsStore Settings { get; } = new();
    public RecordingAudioSink Sink { get; } = new();
    public AudioSystem Audio => AudioSystem.Of(Runtime);

    public static Bgsoundscript Player => Bgsoundscript.Instance ?? throw new InvalidOperationException("no sound-effect player");

    public void Frames(int n) => Runtime.RunFrames(n, Dt);
}
