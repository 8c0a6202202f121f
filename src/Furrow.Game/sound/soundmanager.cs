using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Sound;

/// <summary>
/// The sound panel and its volume slider. At scene start the slider and the master volume take the saved
/// "soundslider"; from one second on, every frame saves the slider's value and sets the master volume
/// from it (moves in the first second are not kept). Opening the panel in "GamePlay" stops game time, and
/// from level 2 on also asks for an interstitial and logs "soundgameplay"; closing it resumes game time,
/// and in "MainMenu" asks for an interstitial.
/// </summary>
public class soundmanager : Component
{
    public GameObject? soundpanel;

    /// <summary>The volume slider, 0.0 to 1.0.</summary>
    public Engine.UI.Slider? soundslider;

    /// <summary>True once the slider is being saved.</summary>
    public bool onoff;

    protected override void Start()
    {
        onoff = false;
        float saved = Prefs.GetFloat(Keys.soundslider);
        if (soundslider != null) soundslider.Value = saved;
        AudioSystem.Of(Runtime).MasterVolume = saved;
        Invoke(nameof(sonoff), 1f);
    }

    void sonoff() => onoff = true;

    protected override void Update()
    {
        if (!onoff || soundslider == null) return;
        Prefs.SetFloat(Keys.soundslider, soundslider.Value);
        AudioSystem.Of(Runtime).MasterVolume = Prefs.GetFloat(Keys.soundslider);
    }

    /// <summary>Opens the sound panel, in a level or in the menu.</summary>
    public void soundpanelfun()
    {
        soundpanel?.SetActive(true);
        if (Scenes.ActiveSceneName == "GamePlay")
        {
            int level = ChosenLevel.Number;
            if (level > 1)
            {
                Runtime.Services.Find<IInterstitialAds>()?.ShowInterstitialEither();
                Runtime.Services.Get<IAnalytics>().LogEvent("soundgameplay",
                    new Dictionary<string, int> { ["levels"] = level });
            }
            Time.TimeScale = 0f;
        }
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>Closes the sound panel.</summary>
    public void closedfun()
    {
        Time.TimeScale = 1f;
        soundpanel?.SetActive(false);
        if (Scenes.ActiveSceneName == "MainMenu")
            Runtime.Services.Find<IInterstitialAds>()?.ShowInterstitialEither();
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>Opens the sound panel without the level's pause and ad.</summary>
    public void Openpanelzmenu()
    {
        Time.TimeScale = 1f;
        soundpanel?.SetActive(true);
        Bgsoundscript.Instance?.clicksoundplay();
    }
}
