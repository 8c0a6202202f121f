using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Sound;

/// <summary>
/// The sound on/off pair: <see cref="so"/> shows while sound is on and turns it off, <see cref="sof"/>
/// shows while it is off and turns it on. Saved in "soundd" (10 on, 20 off); a fresh install starts with
/// sound on and saves 10.
/// </summary>
public class soundsbtn : Component
{
    /// <summary>The button shown while sound is on.</summary>
    public GameObject? so;

    /// <summary>The button shown while sound is off.</summary>
    public GameObject? sof;

    protected override void Start()
    {
        if (!Prefs.HasKey(Keys.soundd))
        {
            Show(on: true);
            Prefs.SetInt(Keys.soundd, Flag.SoundOn);
            return;
        }
        switch (Prefs.GetInt(Keys.soundd))
        {
            case Flag.SoundOn:
                Show(on: true);
                break;
            case Flag.SoundOff:
                Show(on: false);
                Prefs.SetInt(Keys.soundd, Flag.SoundOff);
                break;
        }
    }

    /// <summary>On the <see cref="so"/> button: turns sound off.</summary>
    public void soundon()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Show(on: false);
        Prefs.SetInt(Keys.soundd, Flag.SoundOff);
    }

    /// <summary>On the <see cref="sof"/> button: turns sound on.</summary>
    public void soudoff()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Show(on: true);
        Prefs.SetInt(Keys.soundd, Flag.SoundOn);
    }

    void Show(bool on)
    {
        so?.SetActive(on);
        sof?.SetActive(!on);
        AudioSystem.Of(Runtime).MasterVolume = on ? 1f : 0f;
    }
}
