using System.Collections;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.UI;

namespace Furrow.Game.Flow;

public partial class GuiManagers
{
    /// <summary>Rendered frames from a level button's press to the load of the level scene.</summary>
    public const int SceneLoadFrames = 81;

    /// <summary>Rendered frames from a level button's press to the interstitial.</summary>
    public const int InterstitialFrames = 21;

    /// <summary>The level scene every level button loads.</summary>
    public const string LevelScene = "GamePlay";

    /// <summary>A level button: starts level <paramref name="lvl"/> behind the loading panel; from level 1
    /// on an interstitial is asked for on the way.</summary>
    public void lvlSelection(int lvl)
    {
        Bgsoundscript.Instance?.clicksoundplay();
        lvlNumber = lvl;
        Show(1, false);
        Show(3, true);
        StartRoutine(sceneload());
        if (lvl >= 1) StartRoutine(failedads());
        Runtime.Services.Get<IAnalytics>().LogEvent("levelselection");
    }

    IEnumerator sceneload()
    {
        for (int i = 0; i < SceneLoadFrames; i++) yield return null;
        Scenes.LoadScene(LevelScene);
    }

    IEnumerator failedads()
    {
        for (int i = 0; i < InterstitialFrames; i++) yield return null;
        AdsManager.Instance?.ShowInterstitialEither();
    }

    /// <summary>Levels 1 to P + 1 of the tractor chosen for play open, P being its progress; nothing
    /// for a stored tractor outside 0 to 19. Nothing is locked here.</summary>
    void OpenChosenTractorsLevels()
    {
        if (TractorProgress.OfChosen() is int progress) LevelButtons.OpenUpTo(levelsPanel, levelLockedPanel, progress);
    }
}
