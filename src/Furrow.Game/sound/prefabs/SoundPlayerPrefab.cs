using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Sound.Prefabs;

/// <summary>The sound-effect player's object, as the first scene of a run places it.</summary>
public static class SoundPlayerPrefab
{
    /// <summary>Makes the object "Bgsoundscript" in the scene being built (or the active scene):
    /// an audio source and the player wired to the generated clips.</summary>
    public static GameObject Create()
    {
        var obj = new GameObject("Bgsoundscript");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<Bgsoundscript>(p =>
        {
            p.impact = SoundClips.Click;
            p.completedsound = SoundClips.Fanfare;
            p.failedsound = SoundClips.FailSting;
            p.collisionsoundknife = SoundClips.KnifeSwish;
            p.collisionsoundfruits = SoundClips.FruitPlop;
            p.explusionsound = SoundClips.Thump;
        });
        return obj;
    }
}
