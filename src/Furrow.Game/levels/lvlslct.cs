using System.Collections;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>
/// The ten-level selection screen of the classic challenges: buttons 1 to "levels" + 1 are open (and stay
/// open); a level button stores its level in "levelselect", shows the loading overlay and, 151 rendered
/// frames later, loads that level's own scene.
/// </summary>
public class lvlslct : Component
{
    /// <summary>Rendered frames from the press to the scene load.</summary>
    public const int LoadFrames = 151;

    /// <summary>Rendered frames the second routine counts before it ends.</summary>
    public const int AdFrames = 16;

    /// <summary>Build position of the scene <see cref="backbtn"/> loads.</summary>
    public const int BackScene = 1;

    /// <summary>The last value read from "levels".</summary>
    public int unlockedLevels;
    /// <summary>The loading overlay shown once a level is chosen.</summary>
    public GameObject? loading;
    /// <summary>The level buttons: element i is the button of level i + 1.</summary>
    public GameObject?[] LevelsToUnlock = [];
    /// <summary>The level-selection panel.</summary>
    public GameObject? lvls;

    /// <summary>The scene of level <paramref name="level"/> by name, or by build position where the
    /// name is null; (null, −1) for a level outside 1 to 10.</summary>
    public static (string? name, int position) SceneOf(int level) => level switch
    {
        1 => ("Start Up", -1),
        2 => ("Level 1", -1),
        3 => ("Spray", -1),
        4 => ("Level 2", -1),
        5 or 8 => ("Level 3", -1),
        6 or 9 => ("Trolly", -1),
        7 or 10 => (null, 8),
        _ => (null, -1),
    };

    protected override void Start() => Unlock();

    protected override void Update() => Unlock();

    void Unlock()
    {
        unlockedLevels = Prefs.GetInt(Keys.levels);
        for (int i = 0; i <= unlockedLevels && i < LevelsToUnlock.Length; i++)
            if (LevelsToUnlock[i]?.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    public void selection(int level)
    {
        loading?.SetActive(true);
        Prefs.SetInt(Keys.levelselect, level);
        StartRoutine(nameof(completedads));
        StartRoutine(nameof(completeads));
    }

    public void backbtn() => Scenes.LoadScene(BackScene);

    public void backbtnSS() => lvls?.SetActive(false);

    /// <summary>Not bound by the game's own screens; loads the first challenge.</summary>
    public void Gameplayy() => Scenes.LoadSceneAsync("Start Up");

    IEnumerator completedads()
    {
        for (int i = 0; i < LoadFrames; i++) yield return null;
        var (name, position) = SceneOf(Prefs.GetInt(Keys.levelselect));
        if (name != null) Scenes.LoadSceneAsync(name);
        else if (position >= 0) Scenes.LoadSceneAsync(position);
    }

    IEnumerator completeads()
    {
        for (int i = 0; i < AdFrames; i++) yield return null;
    }
}
