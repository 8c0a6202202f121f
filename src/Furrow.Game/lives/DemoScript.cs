using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Lives;

/// <summary>The life clock's demo panel: one button per operation of the clock, the count and the
/// time kept up to date through the clock's events, and a result picture for spending a life.</summary>
public class DemoScript : Component
{
    public LivesManager? LivesManager;

    public Label? LivesText;

    public Label? TimeToNextLifeText;

    public DemoResultDisplayController? ResultDisplay;

    public void OnButtonConsumePressed()
    {
        if (LivesManager == null) return;
        if (LivesManager.ConsumeLife())
        {
            Log("A life was consumed and the player can continue!");
            ResultDisplay?.Show(true);
        }
        else
        {
            Log("Not enough lives to play!");
            ResultDisplay?.Show(false);
        }
    }

    public void OnButtonGiveOnePressed() => LivesManager?.GiveOneLife();

    public void OnButtonFillPressed() => LivesManager?.FillLives();

    public void OnButtonInfinitePressed() => LivesManager?.GiveInifinite(1);

    public void OnButtonIncreaseMaxPressed()
    {
        if (LivesManager == null) return;
        LivesManager.AddLifeSlots(1, false);
        LogMaxLives();
    }

    public void OnButtonResetPressed()
    {
        if (LivesManager == null) return;
        LivesManager.ResetSavedState();
        LogMaxLives();
        OnLivesChanged();
        OnTimeToNextLifeChanged();
    }

    /// <summary>Wired to the life clock's count changes.</summary>
    public void OnLivesChanged()
    {
        if (LivesManager != null && LivesText != null) LivesText.Text = LivesManager.LivesText;
    }

    /// <summary>Wired to the life clock's time changes.</summary>
    public void OnTimeToNextLifeChanged()
    {
        if (LivesManager != null && TimeToNextLifeText != null) TimeToNextLifeText.Text = LivesManager.RemainingTimeString;
    }

    void LogMaxLives() =>
        Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Max lives is now {0}", LivesManager!.MaxLives));

    void Log(string line) => Runtime.Services.Find<IDebugLog>()?.Log(line);
}
