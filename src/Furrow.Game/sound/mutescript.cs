using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Sound;

/// <summary>
/// The mute toggle. Every start of its scene begins with sound enabled, whatever was saved; each click
/// flips between muted and enabled and saves "Sound" as "muted" or "enabled".
/// </summary>
public class mutescript : Component
{
    public bool muted;

    /// <summary>Shown while muted.</summary>
    public GameObject? muteButton;

    /// <summary>Shown while sound is enabled.</summary>
    public GameObject? enableButton;

    protected override void Start()
    {
        Prefs.SetString(Keys.Sound, Flag.SoundEnabled);
        AudioSystem.Of(Runtime).MasterVolume = 1f;
        muteButton?.SetActive(false);
        enableButton?.SetActive(true);
        muted = false;
    }

    /// <summary>The toggle's click.</summary>
    public void onClick()
    {
        if (muted)
        {
            muteButton?.SetActive(false);
            enableButton?.SetActive(true);
            AudioSystem.Of(Runtime).MasterVolume = 1f;
            muted = false;
            Prefs.SetString(Keys.Sound, Flag.SoundEnabled);
        }
        else
        {
            muteButton?.SetActive(true);
            enableButton?.SetActive(false);
            AudioSystem.Of(Runtime).MasterVolume = 0f;
            muted = true;
            Prefs.SetString(Keys.Sound, Flag.SoundMuted);
        }
    }
}
