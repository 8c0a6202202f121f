using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The finish line of a classic challenge: when the tractor (tagged "Tractor") crosses it the game all
/// but stops and the success panel shows; the first crossing records the challenge as done. Once the
/// level's time has run out ("faileddd" raised) a crossing does nothing. The panel's button runs
/// <see cref="onClick"/>, back to the challenge menu.
/// </summary>
public class LightWithTractor : Component, ITriggerEnterHandler
{
    /// <summary>Game time while the success panel shows: the scene stands, not quite still.</summary>
    public const float FrozenTimeScale = 0.0001f;

    /// <summary>The success panel.</summary>
    public GameObject? success;

    /// <summary>Progress not yet recorded.</summary>
    public bool onetime = true;

    protected override void Awake()
    {
        onetime = true;
        success?.SetActive(false);
    }

    public void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    internal void Entered(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.Tractor, StringComparison.Ordinal)) return;
        // the line crossed after the time ran out is no finish: the failure stands
        if (Prefs.GetInt(Keys.faileddd) == Flag.Raised) return;
        Time.TimeScale = FrozenTimeScale;
        success?.SetActive(true);
        if (!onetime) return;
        onetime = false;
        int level = Prefs.GetInt(Keys.levelselect);
        if (level < Prefs.GetInt(Keys.levels)) return;
        Prefs.SetInt(Keys.levels, level);
        Prefs.AddInt(Keys.Completedscore, 2);
    }

    /// <summary>The success panel's button: time runs again and the challenge menu opens, told that the
    /// challenge was finished.</summary>
    public void onClick()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(Keys.succcessful, Flag.Raised);
        Scenes.LoadSceneAsync(MainMenuName);
    }

    /// <summary>The classic challenge menu.</summary>
    public const string MainMenuName = "Main Menu";
}
