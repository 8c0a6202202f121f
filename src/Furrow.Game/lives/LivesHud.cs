using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Lives;

/// <summary>
/// The lives corner of a menu: the heart button with the count and the time to the next life, which
/// opens the lives panel; the out-of-lives and lives-full dialogs when the count gets there; and the
/// lives alert, shown for a few seconds whenever the lives panel has raised an alert flag.
/// </summary>
public sealed class LivesHud : Component
{
    /// <summary>The panel the heart button opens.</summary>
    public GameObject? LivesPanel;

    /// <summary>The count on the heart button.</summary>
    public Label? Count;

    /// <summary>The time on the heart button.</summary>
    public Label? NextLife;

    /// <summary>The words over the panel's time, which change with the state of the lives.</summary>
    public Label? NextLifeCaption;

    /// <summary>Shown (with <see cref="FailedPanel"/>) when the last life is spent.</summary>
    public GameObject? CheckPanel;

    public GameObject? FailedPanel;

    /// <summary>Shown when the count reaches the full-lives alert's threshold.</summary>
    public GameObject? SuccessPanel;

    /// <summary>The lives alert's object, and the two alerts it brings up.</summary>
    public GameObject? Alert;

    public GameObject? AlertSuccess;

    public GameObject? AlertFail;

    /// <summary>Seconds of real time an alert stays up.</summary>
    public float AlertSeconds = 3f;

    /// <summary>The count at which the full-lives alert is raised.</summary>
    public int FullAlertCount = 10;

    int? lastCount;
    double alertUntil = double.NaN;

    public void OpenLivesPanel()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        LivesPanel?.SetActive(true);
    }

    public void CloseLivesPanel()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        LivesPanel?.SetActive(false);
    }

    protected override void Update()
    {
        var clock = LivesManager.Instance;
        if (clock != null)
        {
            if (Count != null) Count.Text = clock.LivesText;
            if (NextLife != null) NextLife.Text = clock.RemainingTimeString;
            if (NextLifeCaption != null)
                NextLifeCaption.Text = clock.HasInfiniteLives ? "Infinite lives for" : clock.HasMaxLives ? "Your lives are" : "Next life in";
            ShowDialogs(clock);
        }
        ShowAlert();
    }

    /// <summary>The dim cover is the backdrop of a dialog: whoever hid the dialog this frame (its OK
    /// button, the lives panel after a level left paused), the cover goes with it, so it never stays up
    /// swallowing every click with nothing on it to close.</summary>
    protected override void LateUpdate()
    {
        if (CheckPanel is not { ActiveSelf: true }) return;
        if (FailedPanel?.ActiveSelf == true || SuccessPanel?.ActiveSelf == true) return;
        CheckPanel.SetActive(false);
    }

    void ShowDialogs(LivesManager clock)
    {
        int? count = clock.HasInfiniteLives ? null : clock.Lives;
        if (count is int n && lastCount is int before && n != before)
        {
            if (n <= 0)
            {
                CheckPanel?.SetActive(true);
                FailedPanel?.SetActive(true);
            }
            else if (n >= FullAlertCount && before < FullAlertCount)
            {
                SuccessPanel?.SetActive(true);
            }
        }
        lastCount = count ?? lastCount;
    }

    void ShowAlert()
    {
        if (Alert == null) return;
        double now = Time.UnscaledSeconds;
        if (Alert.ActiveSelf)
        {
            if (now < alertUntil) return;
            Alert.SetActive(false);
            AlertSuccess?.SetActive(false);
            AlertFail?.SetActive(false);
            return;
        }
        if (Prefs.GetString(Keys.successsprite) != Flag.Done && Prefs.GetString(Keys.failedsprite) != Flag.Done) return;
        alertUntil = now + AlertSeconds;
        Alert.SetActive(true);
    }
}
