using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Flow;

public partial class GuiManagers
{
    /// <summary>The menu buttons, each bound with its command: "Play", "ppolicy", "Exit", "Back",
    /// "BackFromSelection", "BackFromLevels", "Yes", "No". Any other command only clicks.</summary>
    public void GuiButtons(string btn)
    {
        switch (btn)
        {
            case "Play":
                PanelSwitch(false, false, true);
                trarctorselect?.SetActive(true);
                break;
            case "ppolicy":
                Runtime.Services.Get<IShell>().OpenUrl(Runtime.Services.Get<DeploymentSettings>().PrivacyPolicyUrl);
                break;
            case "Exit":
                PanelSwitch(false, true, false);
                AdsManager.Instance?.showBannerMediums();
                break;
            case "Back":
                PanelSwitch(true, false, false);
                break;
            case "BackFromSelection":
                PanelSwitch(true, false, false);
                trarctorselect?.SetActive(false);
                break;
            case "BackFromLevels":
                PanelSwitch(false, false, true);
                AdsManager.Instance?.ShowInterstitialEither();
                break;
            case "Yes":
                Runtime.Services.Get<IShell>().Quit();
                break;
            case "No":
                PanelSwitch(true, false, false);
                AdsManager.Instance?.hideBannerMedium();
                break;
        }
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>Link buttons: "Rate" opens the game's store page; any other string does nothing.</summary>
    public void Openlinks(string btn)
    {
        if (btn != "Rate") return;
        Runtime.Services.Get<IShell>().OpenUrl(Runtime.Services.Get<DeploymentSettings>().RateUsUrl);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>The button shown while sound is on: pauses all audio output.</summary>
    public void SoundOn()
    {
        Sound_On?.SetActive(false);
        Sound_Off?.SetActive(true);
        AudioSystem.Of(Runtime).Paused = true;
        Prefs.SetInt(Keys.Sound, Flag.AudioPaused);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>The button shown while sound is off: resumes audio output.</summary>
    public void SoundOff()
    {
        Sound_On?.SetActive(true);
        Sound_Off?.SetActive(false);
        AudioSystem.Of(Runtime).Paused = false;
        Prefs.SetInt(Keys.Sound, Flag.AudioRunning);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>A back button that only clicks.</summary>
    public void backfromLevel() => Bgsoundscript.Instance?.clicksoundplay();
}
