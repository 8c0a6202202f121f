using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.Sound.Prefabs;
using Furrow.Testing;

namespace Furrow.Game.Tests.Sound;

/// <summary>A run of two small scenes, "Splash" and "MainMenu", each placing its own sound-effect
/// player, with a settings store and a recorder of the run's audio. Boots into "Splash".</summary>
sealed class SoundPlayerFixture : GameRun
{
    public const double Dt = DefaultDt;

    public SoundPlayerFixture(Action<GameObject>? dressPlayer = null, bool withPlayer = true)
        : base(scenes: List(("Splash", _ => Place(dressPlayer, withPlayer)), ("MainMenu", _ => Place(dressPlayer, withPlayer))),
            beforeBoot: run => AudioSystem.Of(run.Runtime).AddSink(((SoundPlayerFixture)run).Sink))
    {
    }

    static void Place(Action<GameObject>? dressPlayer, bool withPlayer)
    {
        new GameObject("Play");
        if (!withPlayer) return;
        var player = SoundPlayerPrefab.Create();
        dressPlayer?.Invoke(player);
    }

    public RecordingAudioSink Sink { get; } = new();
    public AudioSystem Audio => AudioSystem.Of(Runtime);

    public static Bgsoundscript Player => Bgsoundscript.Instance ?? throw new InvalidOperationException("no sound-effect player");
}
