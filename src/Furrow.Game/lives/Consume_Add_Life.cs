using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Lives;

/// <summary>
/// The lives panel: shows the life clock's count and time to the next life every frame, offers buttons
/// to spend, add and fill lives and to watch a video, and hides its lives panels as the count calls for
/// it, raising the flag the lives alert announces. It never shows the panels itself.
/// </summary>
public class Consume_Add_Life : Component
{
    public Label? LivesText;

    public Label? TimeToNextLifeText;

    /// <summary>The lives check panel.</summary>
    public GameObject? lifechecker;

    /// <summary>The panel for no lives left.</summary>
    public GameObject? life_failed;

    /// <summary>The panel for full lives.</summary>
    public GameObject? life_success;

    /// <summary>The alert flag of the current empty or full state has been raised.</summary>
    public bool onetime;

    protected override void Start() => onetime = false;

    protected override void Update()
    {
        var clock = LivesManager.Instance;
        if (clock == null) return;
        var text = clock.LivesText;
        if (LivesText != null) LivesText.Text = text;
        if (TimeToNextLifeText != null) TimeToNextLifeText.Text = clock.RemainingTimeString;

        // infinite lives ("∞") leave the panels as they are
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return;

        if (n >= 1 && n <= 9)
        {
            lifechecker?.SetActive(false);
            life_failed?.SetActive(false);
            life_success?.SetActive(false);
            onetime = false;
        }
        else if (!onetime)
        {
            if (n <= 0)
            {
                life_success?.SetActive(false);
                Prefs.SetString(Keys.failedsprite, Flag.Done);
            }
            else
            {
                lifechecker?.SetActive(false);
                life_failed?.SetActive(false);
                Prefs.SetString(Keys.successsprite, Flag.Done);
            }
            onetime = true;
        }
        else if (Prefs.GetString(Keys.pausedgame) == Flag.Done)
        {
            life_failed?.SetActive(false);
            life_success?.SetActive(false);
        }
    }

    public void consume_life() => LivesManager.Instance?.ConsumeLife();

    public void add_life() => LivesManager.Instance?.GiveOneLife();

    public void full_life()
    {
        onetime = false;
        Prefs.SetString(Keys.successsprite, Flag.Done);
        LivesManager.Instance?.FillLives();
    }

    /// <summary>A video for a life: marks the lives screen's video as pending and asks for it. A watched
    /// video only clears the flag; no life is granted.</summary>
    public void REWARDEDVIDEO()
    {
        Prefs.SetInt(Keys.freecash, Flag.LivesVideo);
        Runtime.Services.Find<IRewardedVideo>()?.ShowRewardedVideo();
    }

    public void clodebtn()
    {
        lifechecker?.SetActive(false);
        life_failed?.SetActive(false);
        life_success?.SetActive(false);
    }
}
