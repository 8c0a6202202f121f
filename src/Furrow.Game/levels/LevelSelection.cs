using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>A second list of challenge buttons: buttons 1 to "levels" + 1 open, with "levels" read once
/// when the scene starts.</summary>
public class LevelSelection : Component
{
    public int unlockedLevels;
    /// <summary>The level buttons: element i is the button of level i + 1.</summary>
    public GameObject?[] LevelsToUnlock = [];

    protected override void Start()
    {
        unlockedLevels = Prefs.GetInt(Keys.levels);
        Unlock();
    }

    protected override void Update() => Unlock();

    void Unlock()
    {
        for (int i = 0; i <= unlockedLevels && i < LevelsToUnlock.Length; i++)
            if (LevelsToUnlock[i]?.GetComponent<Button>() is { } b) b.Interactable = true;
    }
}
