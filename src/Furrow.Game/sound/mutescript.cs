using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Sound;

/// <summary>
/// The mute toggle. Every start of its scene begins with sound enabled, whatever was saved; each click
/// flips between muted and enabled and saves "Sound" as "muted" or "enabled". The menu's sound switch
/// saves its choice under the same name as an int, which the showroom puts back in force at its start;
/// the toggle's string never writes over that int (a key holds one value), so the switch's choice is
/// not lost by a visit to a screen with the toggle. Nothing reads the toggle's string.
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
        Save(Flag.SoundEnabled);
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
            Save(Flag.SoundEnabled);
        }
        else
        {
            muteButton?.SetActive(true);
            enableButton?.SetActive(false);
            AudioSystem.Of(Runtime).MasterVolume = 0f;
            muted = true;
            Save(Flag.SoundMuted);
        }
    }

    static void Save(string state)
    {
        if (!Prefs.HoldsInt(Keys.Sound)) Prefs.SetString(Keys.Sound, state);
    }
}
