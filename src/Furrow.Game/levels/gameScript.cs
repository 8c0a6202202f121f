using System.Collections;
using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.UI;

namespace Furrow.Game.Levels;

/// <summary>
/// The level-play controller of "GamePlay": the 450-second countdown and its label, the pause and
/// settings panels, the outcome (a farm task raises "completeBG" = 10; the only failure is the time
/// running out) with its banner, sound, analytics event and panel, the cash reward and the chosen
/// tractor's progress, the ads at their frame counts, and the buttons that leave the level.
/// </summary>
public class gameScript : Component
{
    /// <summary>Seconds every level gives the player.</summary>
    public const float LevelSeconds = 450f;

    /// <summary>Frames the ad routines count before they ask.</summary>
    public const int InterstitialFrames = 26, BannerFrames = 16;

    /// <summary>Seconds a banner shows before its panel.</summary>
    public const float BannerSeconds = 2f;

    /// <summary>Cash paid once per level scene for a completion.</summary>
    public const int CashReward = 100;

    public GameObject? settingPanel;
    public GameObject? PausePanel;
    public GameObject? failedPanel;
    public GameObject? completePanel;
    /// <summary>The completion banner, shown for 2 s before the completion panel.</summary>
    public GameObject? completePaneltext;
    /// <summary>The failure banner, shown for 2 s before the failure panel.</summary>
    public GameObject? failedPaneltext;
    /// <summary>Remaining level time in seconds; every level starts with 450.</summary>
    public float totalTime { get; internal set; } = LevelSeconds;
    public Label? timer;
    /// <summary>The time-out has been handled.</summary>
    public bool onetime;
    /// <summary>The completion flag has been taken up.</summary>
    public bool onetimeC;
    /// <summary>The cash reward has not been paid yet.</summary>
    public bool isgameover = true;
    /// <summary>The minutes and seconds the timer label shows, and the text written for them.</summary>
    (int minutes, int seconds) shownTimer;
    string? shownTimerText;

    protected override void Start()
    {
        Prefs.SetString(Keys.pausedgame, Flag.No);
        isgameover = true;
        Time.TimeScale = 1f;
        Prefs.SetInt(Keys.fieldRipe, Flag.TakenUp);
        Prefs.SetInt(Keys.faileddd, Flag.TakenUp);
        onetime = false;
        onetimeC = false;
        var ads = AdsManager.Instance;
        ads?.hideBannerMedium();
        ads?.showBannerTopRight();
    }

    protected override void Update()
    {
        if (Prefs.GetInt(Keys.completeBG) == Flag.Raised)
        {
            Prefs.SetInt(Keys.completeBG, Flag.TakenUp);
            completeBGText();
            onetimeC = true;
        }

        if (totalTime > 0 && !onetimeC && Prefs.GetInt(Keys.fieldRipe) == Flag.TakenUp)
        {
            totalTime -= Time.DeltaTime;
            UpdateLevelTimer(totalTime);
            return;
        }

        if (totalTime <= 0 && !onetimeC)
        {
            totalTime = 0;
            Prefs.SetInt(Keys.faileddd, Flag.Raised);
            if (!onetime)
            {
                onetime = true;
                UpdateLevelTimer(0);
                failedBGText();
            }
        }
    }

    /// <summary>Writes "Timer:MM:SS" for <paramref name="totalSeconds"/>, the seconds rounded half to
    /// even. The last step of the countdown can go a little below zero; the label then shows 00:00
    /// rather than a negative minute.</summary>
    public void UpdateLevelTimer(float totalSeconds)
    {
        if (timer == null) return;
        var shown = TimerFigures(totalSeconds);
        // the countdown runs every frame, the label changes once a second: a new text only then
        if (shownTimerText != null && shown == shownTimer && ReferenceEquals(timer.Text, shownTimerText)) return;
        shownTimer = shown;
        timer.Text = shownTimerText = TimerText(shown.minutes, shown.seconds);
    }

    /// <summary>The timer label's text for <paramref name="totalSeconds"/> of remaining time.</summary>
    public static string TimerText(float totalSeconds)
    {
        var (minutes, seconds) = TimerFigures(totalSeconds);
        return TimerText(minutes, seconds);
    }

    static (int minutes, int seconds) TimerFigures(float totalSeconds)
    {
        if (!(totalSeconds > 0)) totalSeconds = 0;
        int minutes = (int)MathF.Floor(totalSeconds / 60f);
        int seconds = (int)MathF.Round(totalSeconds % 60f, MidpointRounding.ToEven);
        if (seconds == 60)
        {
            minutes++;
            seconds = 0;
        }
        return (minutes, seconds);
    }

    static string TimerText(int minutes, int seconds) => CountdownTexts[minutes * 60 + seconds];

    // every text of a level's countdown, made once: the label changes every second of play
    static readonly NumberTexts CountdownTexts = new((int)LevelSeconds, static total =>
        string.Create(CultureInfo.InvariantCulture, $"Timer:{total / 60:00}:{total % 60:00}"));

    // ---- outcomes ----

    public void completeBGText()
    {
        completePaneltext?.SetActive(true);
        Invoke(nameof(completeBG), BannerSeconds);
        int level = ChosenLevel.Number;
        if (level >= Prefs.GetInt(Keys.levels))
        {
            Prefs.SetInt(Keys.levels, level);
            AddScore(2);
        }
        Bgsoundscript.Instance?.completedsoundplayed();
        LogLevelEvent("completed");
    }

    public void completeBG()
    {
        completePaneltext?.SetActive(false);
        completePanel?.SetActive(true);
        if (isgameover)
        {
            isgameover = false;
            Prefs.AddInt(Keys.totalCash, CashReward);
        }
        if (TractorProgress.RaiseChosen(ChosenLevel.Number)) AddScore(5);
        StartRoutine(nameof(completads));
        StartRoutine(nameof(pausedbanner));
    }

    public void failedBGText()
    {
        failedPaneltext?.SetActive(true);
        Invoke(nameof(failedBG), BannerSeconds);
        Bgsoundscript.Instance?.failedsoundplayed();
        LogLevelEvent("failed");
    }

    public void failedBG()
    {
        failedPaneltext?.SetActive(false);
        failedPanel?.SetActive(true);
        StartRoutine(nameof(failedads));
        StartRoutine(nameof(pausedbanner));
    }

    // ---- pause and settings ----

    public void pause()
    {
        StartRoutine(nameof(failedads));
        StartRoutine(nameof(pausedbanner));
        PausePanel?.SetActive(true);
        Prefs.SetString(Keys.pausedgame, Flag.Done);
        Time.TimeScale = 0f;
        Bgsoundscript.Instance?.clicksoundplay();
        LogLevelEvent("paused");
    }

    public void resumebtn()
    {
        Prefs.SetString(Keys.pausedgame, Flag.No);
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
        Bgsoundscript.Instance?.clicksoundplay();
        var ads = AdsManager.Instance;
        ads?.hideBannerMedium();
        ads?.showBannerTopRight();
    }

    public void setingtex()
    {
        settingPanel?.SetActive(true);
        Bgsoundscript.Instance?.clicksoundplay();
        if (ChosenLevel.Number >= 2)
        {
            AdsManager.Instance?.ShowInterstitialEither();
            LogLevelEvent("setinggameplay");
        }
    }

    public void close()
    {
        settingPanel?.SetActive(false);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    // ---- leaving ----

    public void nextbtn()
    {
        Prefs.SetInt(Keys.completNext, Flag.Raised);
        Scenes.LoadSceneAsync("MainMenu");
        Bgsoundscript.Instance?.clicksoundplay();
    }

    public void menubtn()
    {
        Scenes.LoadSceneAsync("MainMenu");
        Bgsoundscript.Instance?.clicksoundplay();
    }

    public void restartbtn()
    {
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync("GamePlay");
        Bgsoundscript.Instance?.clicksoundplay();
    }

    public void rewardedVideo()
    {
        Prefs.SetInt(Keys.freecash, AdsManager.SkipLevelReward);
        AdsManager.Instance?.rewardedvideoAD();
        Bgsoundscript.Instance?.clicksoundplay();
    }

    // ---- ad routines: each counts rendered frames, also while game time stands still ----

    IEnumerator completads()
    {
        for (int i = 0; i < InterstitialFrames; i++) yield return null;
        AdsManager.Instance?.ShowInterstitialEither();
    }

    IEnumerator failedads()
    {
        for (int i = 0; i < InterstitialFrames; i++) yield return null;
        AdsManager.Instance?.ShowInterstitialEither();
    }

    IEnumerator pausedbanner()
    {
        for (int i = 0; i < BannerFrames; i++) yield return null;
        AdsManager.Instance?.showBannerMediums();
    }

    static void AddScore(int points) => Prefs.AddInt(Keys.Completedscore, points);

    void LogLevelEvent(string name) =>
        Runtime.Services.Find<IAnalytics>()?.LogEvent(name,
            new Dictionary<string, int> { ["levels"] = ChosenLevel.Number });
}
