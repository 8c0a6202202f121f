using System.Diagnostics.CodeAnalysis;
using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Sound;

/// <summary>
/// The sound-effect player every button asks for its click. One per run: the first made is kept across
/// scene loads and answers <see cref="Instance"/>; a copy in a later scene removes its own object.
/// Each sound plays once on the player's audio source, over anything already playing, at the saved
/// effect volume "soundslider" as it is at the moment of the call (0 when never saved), which the
/// master volume then scales.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "names of the game's design")]
public class Bgsoundscript : Component
{
    const string VolumeKey = Keys.soundslider;

    static readonly RunStatic<Bgsoundscript?> instance = new(null);

    /// <summary>Button click.</summary>
    public AudioClip? impact;

    /// <summary>Level complete.</summary>
    public AudioClip? completedsound;

    /// <summary>Level failed.</summary>
    public AudioClip? failedsound;

    public AudioClip? collisionsoundknife;

    public AudioClip? collisionsoundfruits;

    public AudioClip? explusionsound;

    /// <summary>The audio source of the player's own object, taken when the player wakes.</summary>
    public AudioSource? audioSource;

    /// <summary>The registered player of this run, or null before the first one wakes.</summary>
    public static Bgsoundscript? Instance => instance.Value;

    protected override void Awake()
    {
        if (instance.Value != null && instance.Value != this)
        {
            Destroy(GameObject);
            return;
        }
        instance.Value = this;
        DontDestroyOnLoad(GameObject);
        audioSource = GameObject.GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // a player that is gone answers no more calls
        if (instance.Value == this) instance.Value = null;
    }

    public void clicksoundplay() => PlayAtSavedVolume(impact);

    public void completedsoundplayed() => PlayAtSavedVolume(completedsound);

    public void failedsoundplayed() => PlayAtSavedVolume(failedsound);

    public void collisionsoundfruitsplay() => PlayAtSavedVolume(collisionsoundfruits);

    public void explusionsoundplay() => PlayAtSavedVolume(explusionsound);

    public void collisionsoundknifeplay() => PlayAtSavedVolume(collisionsoundknife);

    void PlayAtSavedVolume(AudioClip? clip)
    {
        if (clip == null || audioSource == null) return;
        audioSource.PlayOneShot(clip, SavedVolume());
    }

    float SavedVolume()
    {
        var store = GameObject.Runtime?.Services.Find<ISettingsStore>();
        return store?.GetFloat(VolumeKey, 0f) ?? 0f;
    }
}
