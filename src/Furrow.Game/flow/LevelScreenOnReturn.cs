using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>Back from a finished challenge ("succcessful" raised), the selection the menu opens shows
/// the level screen at once, with the next challenge open, rather than the tractors again: the tractor is
/// already chosen.</summary>
public sealed class LevelScreenOnReturn : Component
{
    public GameObject? Tractors;
    public GameObject? Levels;

    bool returning;

    // read as the scene is made, before the menu takes the flag down when it starts
    protected override void Awake() => returning = Prefs.GetInt(Keys.succcessful) == Flag.Raised;

    protected override void Start()
    {
        if (!returning) return;
        Tractors?.SetActive(false);
        Levels?.SetActive(true);
    }
}
