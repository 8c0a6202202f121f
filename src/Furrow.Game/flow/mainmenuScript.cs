using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>
/// A simple menu screen with play, help, quit and more-games buttons. Escape first closes the help,
/// otherwise it flips the quit dialogue. Coming back from a level finished at its end point
/// ("succcessful" = 10) opens the selection again. None of its operations clicks.
/// </summary>
public class mainmenuScript : Component
{
    /// <summary>The loading overlay.</summary>
    public GameObject? loading;
    public GameObject? quitdialogue;
    public GameObject? helpdialogue;
    /// <summary>The selection dialogue that <see cref="play"/> opens.</summary>
    public GameObject? selectionsDialogue;
    /// <summary>True while the help is shown.</summary>
    public bool helpbool;
    /// <summary>The quit dialogue's state as Escape last left it.</summary>
    public bool quitbool;

    protected override void Start()
    {
        loading?.SetActive(false);
        quitdialogue?.SetActive(false);
        helpdialogue?.SetActive(false);
        helpbool = false;
        quitbool = false;
        if (Prefs.GetInt(Keys.succcessful) == Flag.Raised)
        {
            Prefs.SetInt(Keys.succcessful, 0);
            selectionsDialogue?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || Covered()) return;
        if (helpbool)
        {
            helpdialogue?.SetActive(false);
            helpbool = false;
        }
        else
        {
            quitdialogue?.SetActive(!quitbool);
            quitbool = !quitbool;
        }
    }

    /// <summary>A screen of another's is in front (the selection, a panel over it, the loading): the
    /// Escape is not the menu's.</summary>
    bool Covered() =>
        Runtime.Services.Find<UiSystem>()?.FrontModal is { } front && front.GameObject != helpdialogue && front.GameObject != quitdialogue;

    public void play() => selectionsDialogue?.SetActive(true);

    public void more() =>
        Runtime.Services.Get<IShell>().OpenUrl(Runtime.Services.Get<DeploymentSettings>().MoreGamesUrl);

    public void quit()
    {
        quitdialogue?.SetActive(true);
        quitbool = true;
    }

    public void help()
    {
        helpdialogue?.SetActive(true);
        helpbool = true;
    }

    public void onYes() => Runtime.Services.Get<IShell>().Quit();

    /// <summary>Hides the quit dialogue; the state Escape flips stays as it was.</summary>
    public void onNO() => quitdialogue?.SetActive(false);

    /// <summary>Hides the help; Escape still has it to clear first.</summary>
    public void back() => helpdialogue?.SetActive(false);
}
